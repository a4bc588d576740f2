using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The program's font on the graphics card, built for a set of characters. A text that needs a character
/// the atlas lacks is drawn with a stand-in glyph for one frame, then the atlas is rebuilt with it, so that
/// a forgotten string is a one-frame blemish and a log line, not a row of boxes.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int DefaultBaseSize = 72;

    private readonly string path;
    private readonly byte[]? file;
    private readonly int baseSize;
    private readonly SortedSet<int> codepoints;
    private readonly SortedSet<int> pending = new();
    private readonly EngineLog log;
    private bool ownsFont;

    private FontAtlas(string path, byte[]? file, int baseSize, SortedSet<int> codepoints, EngineLog log)
    {
        this.path = path;
        this.file = file;
        this.baseSize = baseSize;
        this.codepoints = codepoints;
        this.log = log;
        Font = Raylib.GetFontDefault();
    }

    public RlFont Font { get; private set; }

    public int GlyphCount => codepoints.Count;

    /// <summary>
    /// Starts drawing the glyphs on a worker thread (it needs no window); <see cref="Loading.Finish"/>
    /// puts them on the graphics card once the window is open.
    /// </summary>
    public static Loading BeginLoad(string fontFile, IEnumerable<int> codepoints, EngineLog log, int baseSize = DefaultBaseSize)
    {
        var set = new SortedSet<int>(codepoints);
        var array = set.ToArray();
        var work = Task.Run(() =>
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(fontFile);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return (Bytes: (byte[]?)null, Font: (RasterizedFont?)null, Problem: $"Font '{fontFile}' could not be read ({ex.Message}); text uses the built-in font, which has no Hangul.");
            }
            var font = RasterizedFont.Rasterize(bytes, array, baseSize);
            return (Bytes: bytes, Font: font, Problem: font is null ? $"Font '{fontFile}' is not a usable font; text uses the built-in font, which has no Hangul." : null);
        });
        return new Loading(work, fontFile, set, baseSize, log);
    }

    public sealed class Loading
    {
        private readonly Task<(byte[]? Bytes, RasterizedFont? Font, string? Problem)> work;
        private readonly string path;
        private readonly SortedSet<int> codepoints;
        private readonly int baseSize;
        private readonly EngineLog log;

        internal Loading(Task<(byte[]?, RasterizedFont?, string?)> work, string path, SortedSet<int> codepoints, int baseSize, EngineLog log)
        {
            this.work = work;
            this.path = path;
            this.codepoints = codepoints;
            this.baseSize = baseSize;
            this.log = log;
        }

        /// <summary>Waits for the glyphs and frees them unused (the window never opened).</summary>
        public void Discard() => work.GetAwaiter().GetResult().Font?.Dispose();

        /// <summary>Waits for the glyphs and uploads them; call on the window's thread.</summary>
        public FontAtlas Finish()
        {
            var (bytes, rasterized, problem) = work.GetAwaiter().GetResult();
            var atlas = new FontAtlas(path, bytes, baseSize, codepoints, log);
            if (problem is not null) log.Error(problem);
            if (rasterized is not null)
            {
                atlas.Font = rasterized.Upload();
                atlas.ownsFont = true;
            }
            return atlas;
        }
    }

    /// <summary>Notes the characters of a text about to be drawn that the atlas does not hold yet.</summary>
    public void Require(string text)
    {
        if (file is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (!codepoints.Contains(rune.Value)) TextCodepoints.AddTo(pending, rune.ToString());
    }

    /// <summary>Rebuilds the atlas with the characters noted since the last build; call between frames.</summary>
    /// <summary>Texts asked for glyphs the atlas lacks; the next <see cref="RebuildIfNeeded"/> adds them.</summary>
    public bool NeedsRebuild => pending.Count > 0 && file is not null;

    public void RebuildIfNeeded()
    {
        if (pending.Count == 0 || file is null) return;
        int added = pending.Count;
        codepoints.UnionWith(pending);
        pending.Clear();
        using var rasterized = RasterizedFont.Rasterize(file, codepoints.ToArray(), baseSize);
        if (rasterized is null) return;
        Unload();
        Font = rasterized.Upload();
        ownsFont = true;
        log.Info($"Font atlas rebuilt with {added} more characters ({codepoints.Count} in all).");
    }

    private void Unload()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
        ownsFont = false;
        Font = Raylib.GetFontDefault();
    }

    public void Dispose() => Unload();
}
