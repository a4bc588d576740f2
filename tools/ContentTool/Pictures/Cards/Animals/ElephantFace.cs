/*
 * Paints the elephant with the ears at the back and the head in front. Head and trunk are merged
 * into one path before inking, because drawing them separately would leave an outline across the
 * face where they meet. The wrinkles and the features then go on top of that single shape.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A blue-grey elephant with huge round ears and a trunk that curls up at the tip.</summary>
public sealed class ElephantFace : AnimalFace
{
    private static readonly SKColor Skin = Colors.Hex(0xA7BCDB);
    private static readonly SKColor Inner = Colors.Hex(0xF6B9CB);

    public override string Id => "elephant";

    public override SKColor Panel => Colors.Hex(0xFFD6DD);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.Oval(256 + side * 128, 262, 86, 108);
            Ink.Shape(canvas, ear, Skin, Outline);
            using var inner = Shapes.Oval(256 + side * 140, 266, 54, 76);
            Ink.Flat(canvas, inner, Inner);
        }

        using var trunkLine = new SKPath();
        trunkLine.MoveTo(256, 300);
        trunkLine.CubicTo(256, 360, 250, 404, 290, 420);
        trunkLine.QuadTo(318, 428, 324, 402);
        using var trunkPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 56, StrokeCap = SKStrokeCap.Round };
        using var trunk = new SKPath();
        // A stroked line has no area to merge, so it is turned into the outline of its 56-wide
        // stroke, 28 to either side, with the round cap forming the tip.
        trunkPaint.GetFillPath(trunkLine, trunk);
        using var parts = new SKPath();
        // The head oval reaches down to y = 372 and the trunk starts at y = 300, so the two
        // overlap well.
        parts.AddOval(new SKRect(256 - 128, 254 - 118, 256 + 128, 254 + 118));
        parts.AddPath(trunk);
        using var head = Shapes.Union(new SKPath(parts));
        Ink.Shape(canvas, head, Skin, Outline, 0.15f);

        using (var wrinkle = Ink.StrokePaint(Colors.Outline.WithAlpha(170), 6))
        {
            canvas.DrawLine(238, 382, 262, 386, wrinkle);
            canvas.DrawLine(240, 404, 266, 398, wrinkle);
        }
        Face.Eyes(canvas, 256, 238, 116, 25);
        Face.Cheeks(canvas, 256, 290, 176, 24, 14);
    }
}
