using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Draws a draw list into the window: quads (filled or textured, any shape the widget's transform gives
/// them), texts glyph by glyph from the font atlas, clip rectangles as scissor rectangles, and each
/// camera's 3D content where the list puts it. Works in window pixels with the content area's offset,
/// so the engine's screen pixels map one to one. Allocates nothing once textures and glyphs are in.
/// </summary>
internal sealed unsafe class RaylibDrawListPainter : IDisposable
{
    private readonly GlyphTable glyphs = new();
    private readonly ScenePass scene = new();
    private ContentArea area;
    private GpuTextures textures = null!;
    private FontAtlas font = null!;
    private bool clipped;
    private Rect clip;

    public ScenePass Scene => scene;

    public void Paint(GameEngine engine, DrawList list, RaylibCanvas canvas)
    {
        area = new ContentArea(canvas.Viewport);
        textures = canvas.Textures;
        font = canvas.Font;
        glyphs.Update(font.Font);

        canvas.SuspendReferenceUnits();
        ClipToContent();
        // Widgets may be mirrored (a card turned past its edge), which flips their winding.
        Rlgl.DisableBackfaceCulling();
        try
        {
            Camera? layer = null;
            var commands = list.Commands;
            for (int i = 0; i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
                // A camera clears when its layer begins, before the canvases that sort behind its 3D content.
                if (c.Camera is { } layerCamera && !ReferenceEquals(layerCamera, layer))
                {
                    ClipToContent();
                    ScenePass.Clear(layerCamera);
                }
                layer = c.Camera;
                switch (c.Kind)
                {
                    case DrawCommandKind.SceneContent:
                        if (c.Camera is { } camera)
                        {
                            ClipToContent();
                            scene.Draw(engine, camera, area);
                        }
                        break;
                    case DrawCommandKind.Quad:
                        if (c.Color.A > 0f && ClipFor(in c)) DrawQuad(in c);
                        break;
                    case DrawCommandKind.Text:
                        if (c.Color.A > 0f && ClipFor(in c)) DrawText(in c);
                        break;
                }
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndScissorMode();
            canvas.ResumeReferenceUnits();
        }
    }

    private void ClipToContent()
    {
        var w = area.Window;
        Raylib.BeginScissorMode(w.X, w.Y, w.Width, w.Height);
        clipped = false;
    }

    /// <summary>Sets the scissor rectangle a command needs; false when it leaves nothing to draw.</summary>
    private bool ClipFor(in DrawCommand c)
    {
        if (!c.IsClipped)
        {
            if (clipped) ClipToContent();
            return true;
        }
        if (clipped && c.ClipRect == clip) return true;
        if (!area.TryClip(c.ClipRect, out var w)) return false;
        Raylib.BeginScissorMode(w.X, w.Y, w.Width, w.Height);
        clipped = true;
        clip = c.ClipRect;
        return true;
    }

    private void DrawQuad(in DrawCommand c)
    {
        uint id;
        if (c.Texture is { } texture)
        {
            // A released render texture or one without pixels shows nothing, not a white box.
            if (textures.Get(texture) is not { } gpu) return;
            id = gpu.Id;
        }
        else id = Rlgl.GetTextureIdDefault();
        var uv = c.Uv;
        QuadEmitter.Emit(id, area.ToWindow(c.TopLeft), area.ToWindow(c.BottomLeft), area.ToWindow(c.BottomRight), area.ToWindow(c.TopRight),
            uv.X, uv.Y, uv.X + uv.Width, uv.Y + uv.Height, c.Color);
    }

    private void DrawText(in DrawCommand c)
    {
        if (c.TextLayout is not { } layout || layout.Lines.Count == 0) return;
        var atlas = glyphs.Font;
        if (atlas.BaseSize <= 0 || atlas.Texture.Id == 0) return;
        var face = layout.Font;
        float size = layout.FontSize;
        // The atlas is drawn so that its ascent and descent span the layout font's; the line box then sits
        // where the layout put it whichever metric (a font file or the stand-in) the layout used.
        float ascent = face.Ascent(size);
        float k = (ascent + face.Descent(size)) / atlas.BaseSize;
        if (!(k > 0f)) return;
        float align = c.Graphic is Text text ? text.Alignment.Horizontal() : 0f;
        var map = LocalMap.Of(in c);
        float pad = atlas.GlyphPadding;
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        uint id = atlas.Texture.Id;
        var color = c.Color;

        var lines = layout.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var s = line.Text;
            if (string.IsNullOrEmpty(s)) continue;
            float width = MeasureLine(s, k, out bool missing);
            if (missing) font.Require(s);
            float pen = line.Left + (line.Width - width) * align;
            float top = line.Baseline + ascent;
            int i = 0;
            while (i < s.Length)
            {
                int index = NextGlyph(s, ref i);
                if (index < 0) continue;
                var g = atlas.Glyphs[index];
                var r = atlas.Recs[index];
                float x0 = pen + (g.OffsetX - pad) * k;
                float x1 = x0 + (r.Width + 2f * pad) * k;
                float y0 = top - (g.OffsetY - pad) * k;
                float y1 = y0 - (r.Height + 2f * pad) * k;
                if (r.Width > 0f && r.Height > 0f)
                {
                    QuadEmitter.Emit(id,
                        area.ToWindow(map.Map(x0, y0)), area.ToWindow(map.Map(x0, y1)),
                        area.ToWindow(map.Map(x1, y1)), area.ToWindow(map.Map(x1, y0)),
                        (r.X - pad) / texW, (r.Y - pad) / texH, (r.X + r.Width + pad) / texW, (r.Y + r.Height + pad) / texH, color);
                }
                pen += Advance(g, r) * k;
            }
        }
    }

    private float MeasureLine(string s, float k, out bool missing)
    {
        missing = false;
        float width = 0f;
        var atlas = glyphs.Font;
        int i = 0;
        while (i < s.Length)
        {
            int start = i;
            int index = NextGlyph(s, ref i);
            if (index < 0)
            {
                if (!IsControl(s, start)) missing = true;
                continue;
            }
            if (index == glyphs.Fallback && s[start] != '?') missing = true;
            width += Advance(atlas.Glyphs[index], atlas.Recs[index]) * k;
        }
        return width;
    }

    /// <summary>The glyph of the character at <paramref name="i"/> (moved past it): its own, else the stand-in, else −1.</summary>
    private int NextGlyph(string s, ref int i)
    {
        if (Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
        {
            i += 1;
            return glyphs.Fallback;
        }
        i += used;
        if (Rune.IsControl(rune)) return -1;
        int index = glyphs.IndexOf(rune.Value);
        return index >= 0 ? index : glyphs.Fallback;
    }

    private static bool IsControl(string s, int i) =>
        Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out _) == System.Buffers.OperationStatus.Done && Rune.IsControl(rune);

    private static float Advance(GlyphInfo g, Rectangle r) => g.AdvanceX != 0 ? g.AdvanceX : r.Width;

    public void Dispose() => scene.Dispose();
}
