namespace Tisko.Engine.Desktop;

/// <summary>
/// The seams of the desktop program, handed to the content once at start: where scenes are registered
/// (on <see cref="Engine"/>), what draws each frame, who receives the pointer, what plays sound, and which
/// characters the font must hold.
/// </summary>
public sealed class DesktopSetup
{
    private readonly List<IFrameRenderer> renderers = new();
    private readonly List<IPointerSink> pointerSinks = new();
    private readonly List<Func<GameEngine, IAudioOutput>> audioOutputs = new();

    internal DesktopSetup(GameEngine engine, DesktopOptions options, SoundMute mute, DesktopFolders folders, string fontFile)
    {
        Engine = engine;
        Options = options;
        Mute = mute;
        Folders = folders;
        FontFile = fontFile;
        renderers.Add(new PainterRenderer());
    }

    public GameEngine Engine { get; }

    public DesktopOptions Options { get; }

    public SoundMute Mute { get; }

    public DesktopFolders Folders { get; }

    /// <summary>The TrueType font every text is drawn with.</summary>
    public string FontFile { get; set; }

    /// <summary>Characters the font atlas is built with at start (printable ASCII is always in).</summary>
    public SortedSet<int> Codepoints { get; } = TextCodepoints.BasicLatin();

    /// <summary>Renderers in drawing order; the first one paints the code-built scenes' <see cref="ICanvasPainter"/>s.</summary>
    public IReadOnlyList<IFrameRenderer> Renderers => renderers;

    public IReadOnlyList<IPointerSink> PointerSinks => pointerSinks;

    internal IReadOnlyList<Func<GameEngine, IAudioOutput>> AudioOutputFactories => audioOutputs;

    public void AddRenderer(IFrameRenderer renderer) => renderers.Add(renderer);

    public void AddPointerSink(IPointerSink sink) => pointerSinks.Add(sink);

    /// <summary>An audio output, created only if the audio device opens.</summary>
    public void AddAudioOutput(Func<GameEngine, IAudioOutput> create) => audioOutputs.Add(create);

    /// <summary>Adds the characters of texts the program will draw, so they are in the atlas from the first frame.</summary>
    public void AddTexts(IEnumerable<string> texts)
    {
        foreach (var text in texts) TextCodepoints.AddTo(Codepoints, text);
    }
}
