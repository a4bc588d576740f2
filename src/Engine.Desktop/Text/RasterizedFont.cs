using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A font's glyphs drawn into an atlas picture in main memory, not yet on the graphics card. This part
/// needs no window, so it runs on a worker thread while the window opens; <see cref="Upload"/> then
/// finishes on the window's thread.
/// </summary>
internal sealed unsafe class RasterizedFont : IDisposable
{
    public const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private RlImage atlas;
    private readonly int count;
    private readonly int baseSize;

    private RasterizedFont(GlyphInfo* glyphs, Rectangle* recs, RlImage atlas, int count, int baseSize)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.baseSize = baseSize;
    }

    /// <summary>Draws the glyphs of <paramref name="codepoints"/>; null when the file holds no usable font.</summary>
    public static RasterizedFont? Rasterize(byte[] fontFile, int[] codepoints, int baseSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, fontFile.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        // Each glyph keeps its own picture too (for drawing text into images); take it from the atlas, as the
        // library's own loader does, so that it carries the atlas's alpha.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Text is drawn smaller than the atlas on small windows; mipmaps keep it smooth there. Made here on the
        // processor: the software GL driver's own mipmap generation takes a tenth of a second for one atlas.
        Raylib.ImageMipmaps(&atlas);
        return new RasterizedFont(glyphs, recs, atlas, codepoints.Length, baseSize);
    }

    /// <summary>Puts the atlas on the graphics card; the font then owns everything (free it with UnloadFont).</summary>
    public RlFont Upload()
    {
        if (glyphs is null) throw new InvalidOperationException("The font was already uploaded.");
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new RlFont
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
