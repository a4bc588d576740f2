using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Draws a draw list with canvas calls, for canvases other than the window's (the picture a run
/// without a window saves). Quads are drawn as their upright bounds (a turned widget shows as its box),
/// cut to their clip rectangle; texts go to the canvas's own text call; 3D content is left out.
/// </summary>
internal sealed class CanvasDrawListPainter
{
    public void Paint(DrawList list, ICanvas canvas, ContentArea area)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Color.A <= 0f) continue;
            if (c.Kind == DrawCommandKind.Quad) DrawQuad(in c, canvas, area);
            else if (c.Kind == DrawCommandKind.Text && canvas.DrawsText) DrawText(in c, canvas, area);
        }
    }

    private static void DrawQuad(in DrawCommand c, ICanvas canvas, ContentArea area)
    {
        var bounds = c.Bounds;
        var shown = c.IsClipped ? bounds.Intersect(c.ClipRect) : bounds;
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        var rect = ToCanvas(shown, area);
        if (c.Texture is not { } texture)
        {
            canvas.FillRectangle(rect, c.Color);
            return;
        }
        if (texture.Width == 0 || texture.Height == 0) return;
        // The part of the texture under the shown part of the bounds (uv runs top-down, screen y up).
        var uv = c.Uv;
        float fx0 = (shown.XMin - bounds.XMin) / bounds.Width, fx1 = (shown.XMax - bounds.XMin) / bounds.Width;
        float fy0 = (bounds.YMax - shown.YMax) / bounds.Height, fy1 = (bounds.YMax - shown.YMin) / bounds.Height;
        float u0 = uv.X + uv.Width * fx0, u1 = uv.X + uv.Width * fx1;
        float v0 = uv.Y + uv.Height * fy0, v1 = uv.Y + uv.Height * fy1;
        int x0 = (int)MathF.Round(MathF.Min(u0, u1) * texture.Width), x1 = (int)MathF.Round(MathF.Max(u0, u1) * texture.Width);
        int y0 = (int)MathF.Round(MathF.Min(v0, v1) * texture.Height), y1 = (int)MathF.Round(MathF.Max(v0, v1) * texture.Height);
        var source = new RectInt(x0, y0, Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        canvas.DrawTexture(texture, source, rect, c.Color);
    }

    private static void DrawText(in DrawCommand c, ICanvas canvas, ContentArea area)
    {
        if (c.TextLayout is not { } layout) return;
        var map = LocalMap.Of(in c);
        float unitsPerPixel = LetterboxViewport.ReferenceHeight / (float)area.Height;
        float size = c.FontSize * unitsPerPixel;
        var lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var topLeft = ToCanvas(map.Map(line.Left, line.Top), area);
            canvas.DrawText(line.Text, topLeft, size, c.Color);
        }
    }

    private static Vector2 ToCanvas(Vector2 screen, ContentArea area) =>
        new(screen.X * LetterboxViewport.ReferenceWidth / area.Width, (area.Height - screen.Y) * LetterboxViewport.ReferenceHeight / area.Height);

    private static CanvasRect ToCanvas(Rect screen, ContentArea area)
    {
        var topLeft = ToCanvas(new Vector2(screen.XMin, screen.YMax), area);
        var bottomRight = ToCanvas(new Vector2(screen.XMax, screen.YMin), area);
        return new CanvasRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
