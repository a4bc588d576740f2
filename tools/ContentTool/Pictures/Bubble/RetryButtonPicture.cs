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
        const float r = 50f;
        const float startDegrees = -40f;
        const float sweepDegrees = 270f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(c - r, cy - r, c + r, cy + r), startDegrees, sweepDegrees);
        using (var under = Ink.StrokePaint(Colors.Outline, 34)) canvas.DrawPath(arc, under);
        using (var body = Ink.StrokePaint(SKColors.White, 22)) canvas.DrawPath(arc, body);
        // The arrow head at the end of the arc, pointing on round the circle (clockwise on the screen).
        float a = (startDegrees + sweepDegrees) * MathF.PI / 180f;
        var end = new SKPoint(c + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var along = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        var across = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        using var head = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(end.X + along.X * 34, end.Y + along.Y * 34),
            new SKPoint(end.X + across.X * 30 - along.X * 6, end.Y + across.Y * 30 - along.Y * 6),
            new SKPoint(end.X - across.X * 30 - along.X * 6, end.Y - across.Y * 30 - along.Y * 6),
        }, 0.15f);
        Ink.Shape(canvas, head, SKColors.White, 6, 0);
    }
}
