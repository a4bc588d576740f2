namespace Tisko.Engine.Desktop;

/// <summary>
/// Plays the engine's audio sources on the sound card. Each frame it compares the audio system's
/// version; when it moved, it walks the sources and follows each one whose state version moved (clip,
/// play, pause, resume, stop, seek, loop); sources that left the list fall silent and free their voices.
/// The volume of every voice follows the source's effective volume every frame (fades change it without
/// a state change), and is 0 while the program's sound is switched off.
/// </summary>
public sealed class AudioMirror : IAudioOutput
{
    private readonly ISoundCard card;
    private readonly ClipBank bank;
    private readonly EngineLog log;
    private readonly Dictionary<AudioSource, SourceVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private int seenVersion = -1;
    private long generation;

    /// <summary>A mirror on the window library's audio device (which must be open).</summary>
    public AudioMirror(GameEngine engine) : this(new RaylibSoundCard(), engine.Log) { }

    internal AudioMirror(ISoundCard card, EngineLog log)
    {
        this.card = card;
        this.log = log;
        bank = new ClipBank(card);
    }

    internal int VoiceCount => voices.Count;

    internal int ClipCount => bank.Count;

    internal SourceVoice? VoiceOf(AudioSource source) => voices.GetValueOrDefault(source);

    public void Update(GameEngine engine, SoundMute mute)
    {
        var system = engine.System<AudioSystem>();
        double now = engine.Time.UnscaledTime;
        bool muted = mute.IsMuted;
        if (system.Version != seenVersion)
        {
            seenVersion = system.Version;
            Sync(system, now, muted);
        }
        foreach (var voice in voices.Values) voice.Tick(muted);
        bank.EndFrame();
    }

    private void Sync(AudioSystem system, double now, bool muted)
    {
        generation++;
        var sources = system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new SourceVoice(source, bank, card, log);
                voices[source] = voice;
            }
            voice.Generation = generation;
            if (voice.AppliedVersion != source.StateVersion) voice.Apply(now, muted);
        }
        foreach (var (source, voice) in voices)
            if (voice.Generation != generation) gone.Add(source);
        foreach (var source in gone)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Dispose();
        voices.Clear();
        bank.Dispose();
    }
}
