using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The program's font on the graphics card, built for a set of characters. A text that needs a character
/// the atlas lacks is drawn with a stand-in glyph for one frame, then the atlas is rebuilt with it, so that
/// a forgotten string is a one-frame blemish and a log line, not a row of boxes.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    public const int DefaultBaseSize = 72;

    private readonly string? path;
    private readonly int baseSize;
    private readonly SortedSet<int> codepoints;
    private readonly SortedSet<int> pending = new();
    private readonly EngineLog log;
    private bool ownsFont;

    private FontAtlas(string? path, int baseSize, SortedSet<int> codepoints, EngineLog log)
    {
        this.path = path;
        this.baseSize = baseSize;
        this.codepoints = codepoints;
        this.log = log;
    }

    public Font Font { get; private set; }

    public int GlyphCount => codepoints.Count;

    public static FontAtlas Load(string fontFile, IEnumerable<int> codepoints, EngineLog log, int baseSize = DefaultBaseSize)
    {
        var set = new SortedSet<int>(codepoints);
        if (!File.Exists(fontFile))
        {
            log.Error($"Font '{fontFile}' is missing; text uses the built-in font, which has no Hangul.");
            var fallback = new FontAtlas(null, baseSize, set, log) { Font = Raylib.GetFontDefault() };
            return fallback;
        }
        var atlas = new FontAtlas(fontFile, baseSize, set, log);
        atlas.Build();
        return atlas;
    }

    /// <summary>Notes the characters of a text about to be drawn that the atlas does not hold yet.</summary>
    public void Require(string text)
    {
        if (path is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (!codepoints.Contains(rune.Value)) TextCodepoints.AddTo(pending, rune.ToString());
    }

    /// <summary>Rebuilds the atlas with the characters noted since the last build; call between frames.</summary>
    public void RebuildIfNeeded()
    {
        if (pending.Count == 0) return;
        codepoints.UnionWith(pending);
        log.Info($"Font atlas rebuilt with {pending.Count} more characters ({codepoints.Count} in all).");
        pending.Clear();
        Unload();
        Build();
    }

    private void Build()
    {
        var array = codepoints.ToArray();
        var font = Raylib.LoadFontEx(path!, baseSize, array, array.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log.Error($"Font '{path}' could not be read; text uses the built-in font, which has no Hangul.");
            Font = Raylib.GetFontDefault();
            ownsFont = false;
            return;
        }
        // Text is drawn smaller than the atlas on small windows; mipmaps keep it smooth there.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        ownsFont = true;
    }

    private void Unload()
    {
        if (ownsFont) Raylib.UnloadFont(Font);
        ownsFont = false;
    }

    public void Dispose() => Unload();
}
