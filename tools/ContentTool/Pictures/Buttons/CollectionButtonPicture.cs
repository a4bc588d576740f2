/*
 * Paints the chest from back to front over the shared round button: glow, open lid, gems, box,
 * metal fittings, then sparkles. The overlaps make the depth, so the order of the steps matters
 * more than the exact shapes.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The collection button: a treasure chest spilling light, on a round violet button.</summary>
public static class CollectionButtonPicture
{
    public const int Size = 200;

    private static readonly SKColor Wood = Colors.Hex(0xC07A3E);
    private static readonly SKColor Gold = Colors.Hex(0xFFCB3D);

    public static void Draw(SKCanvas canvas)
    {
        RoundButton.Draw(canvas, 100, 94, 86, Colors.Hex(0xA98BFF), 6);

        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The glow fades to zero alpha at radius 60, the same radius as the circle, so no edge
            // shows.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 92), 60,
                new[] { Colors.Hex(0xFFF6B0).WithAlpha(230), Colors.Hex(0xFFF6B0).WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(100, 92, 60, glow);
        }
        // The lid stands open behind the box.
        using var lid = new SKPath();
        lid.MoveTo(50, 96);
        lid.LineTo(56, 62);
        // The control point at y = 40 only pulls the curve; the lid's top reaches y = 51 in the
        // middle.
        lid.QuadTo(100, 40, 144, 62);
        lid.LineTo(150, 96);
        lid.Close();
        Ink.Shape(canvas, lid, Wood.Darker(0.1f), 5);
        using var lidBand = Shapes.RoundRect(90, 48, 20, 48, 4);
        Ink.Shape(canvas, lidBand, Gold, 4, 0.2f);

        // Gems come after the lid and before the box, whose top edge at y = 96 hides their lower
        // parts. The first spans 81 to 103, so its last 7 units sink into the chest.
        foreach (var (x, y, color) in new[] { (78f, 92f, Colors.Hex(0xFF6F91)), (102f, 86f, Colors.Hex(0x6EDC8C)), (122f, 94f, Colors.Hex(0x5EC8FF)) })
        {
            using var gem = Shapes.Circle(x, y, 11);
            Ink.Shape(canvas, gem, color, 4, 0.3f);
        }
        using var box = Shapes.RoundRect(46, 96, 108, 60, 10);
        Ink.Shape(canvas, box, Wood, 5);
        using (var plank = Ink.StrokePaint(Wood.Darker(0.3f), 3))
            canvas.DrawLine(54, 126, 146, 126, plank);
        foreach (float x in new[] { 58f, 142f })
        {
            using var band = Shapes.RoundRect(x - 7, 96, 14, 60, 3);
            Ink.Shape(canvas, band, Gold, 4, 0.2f);
        }
        using var lockPlate = Shapes.RoundRect(88, 104, 24, 28, 7);
        Ink.Shape(canvas, lockPlate, Gold, 4, 0.25f);
        using var hole = new SKPaint { IsAntialias = true, Color = Colors.Outline };
        canvas.DrawCircle(100, 115, 4, hole);
        // The slot is 3 wide from 98.5, centred under the round hole at x = 100.
        canvas.DrawRect(98.5f, 115, 3, 9, hole);

        Sparkle(canvas, 62, 44, 10);
        Sparkle(canvas, 140, 38, 8);
        Sparkle(canvas, 100, 28, 7);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, 4, 0.32f, 0, 0.1f);
        Ink.Flat(canvas, star, Colors.White);
    }
}
