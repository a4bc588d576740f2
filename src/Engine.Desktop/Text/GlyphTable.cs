using RlFont = Raylib_cs.Font;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Which glyph of the font atlas draws a character. The window library finds a glyph by walking the
/// whole glyph list, thousands of entries once Hangul is in; this table is rebuilt only when the atlas
/// changes (a rebuild with more characters), so finding a glyph is one lookup and allocates nothing.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly Dictionary<int, int> indices = new();
    private uint textureId = uint.MaxValue;
    private int glyphCount = -1;

    public RlFont Font { get; private set; }

    /// <summary>The glyph drawn where a character is missing, or −1.</summary>
    public int Fallback { get; private set; } = -1;

    public void Update(RlFont font)
    {
        if (font.Texture.Id == textureId && font.GlyphCount == glyphCount && font.Glyphs == Font.Glyphs) return;
        Font = font;
        textureId = font.Texture.Id;
        glyphCount = font.GlyphCount;
        indices.Clear();
        for (int i = 0; i < font.GlyphCount; i++) indices.TryAdd(font.Glyphs[i].Value, i);
        Fallback = IndexOf('?');
    }

    public int IndexOf(int codepoint) => indices.TryGetValue(codepoint, out var i) ? i : -1;
}
