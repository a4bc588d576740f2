using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Buttons;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>The replay button, 240 x 240: a round green button with a fat arrow going round, "once more" without a word.</summary>
public static class RetryButtonPicture
{
    public const int Size = 240;

    public static void Draw(SKCanvas canvas)
    {
        const float c = Size / 2f;
        RoundButton.Draw(canvas, c, c - 8, 104, Colors.Hex(0x56CC6B), 7);
        float cy = c - 8;
        const float r = 52f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(c - r, cy - r, c + r, cy + r), -60, 290);
        using (var under = Ink.StrokePaint(Colors.Outline, 34)) canvas.DrawPath(arc, under);
        using (var body = Ink.StrokePaint(SKColors.White, 22)) canvas.DrawPath(arc, body);
        // The arrow head at the end of the arc, pointing on round the circle.
        float a = -60 * MathF.PI / 180f;
        var tip = new SKPoint(c + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var tangent = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        var normal = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        using var head = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(tip.X - tangent.X * 40, tip.Y - tangent.Y * 40),
            new SKPoint(tip.X + normal.X * 34 + tangent.X * 8, tip.Y + normal.Y * 34 + tangent.Y * 8),
            new SKPoint(tip.X - normal.X * 34 + tangent.X * 8, tip.Y - normal.Y * 34 + tangent.Y * 8),
        }, 0.15f);
        Ink.Shape(canvas, head, SKColors.White, 6, 0);
    }
}
