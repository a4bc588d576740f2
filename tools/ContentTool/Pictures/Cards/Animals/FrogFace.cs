/*
 * Paints the frog as one silhouette made of a wide oval and two eye bumps. The belly is clipped to
 * that silhouette and the outline is inked again over it. Eyes, nostrils, cheeks and grin follow
 * on top, with the eyes placed to match the bumps.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A green frog: eyes on top of a wide head and a wide happy grin.</summary>
public sealed class FrogFace : AnimalFace
{
    private static readonly SKColor Skin = Colors.Hex(0x7FCF5A);

    public override string Id => "frog";

    public override SKColor Panel => Colors.Hex(0xF6D5F4);

    public override void Draw(SKCanvas canvas)
    {
        using var parts = new SKPath();
        parts.AddOval(new SKRect(256 - 174, 312 - 112, 256 + 174, 312 + 112));
        parts.AddCircle(180, 178, 64);
        parts.AddCircle(332, 178, 64);
        // Merging the three pieces first keeps outlines from crossing the head where the bumps
        // join it.
        using var head = Shapes.Union(new SKPath(parts));
        Ink.Shape(canvas, head, Skin, Outline, 0.2f);
        canvas.Save();
        canvas.ClipPath(head, antialias: true);
        // Reaches y = 470 while the head ends at 424, so the clip shapes its lower edge.
        using var belly = Shapes.Oval(256, 400, 150, 70);
        Ink.Flat(canvas, belly, Colors.Hex(0xC8EFA0));
        canvas.Restore();
        Ink.Stroke(canvas, head, Colors.Outline, Outline);

        foreach (int side in new[] { -1, 1 })
        {
            float cx = 256 + side * 76;
            using var white = Shapes.Circle(cx, 180, 42);
            Ink.Shape(canvas, white, Colors.White, 7, 0);
            // The pupil side sits 4 towards the centre line, at x = 184 and 328, inside whites
            // centred at 180 and 332.
            Face.Eye(canvas, cx + side * -4, 184, 27);
        }
        using var hole = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x2F5A2A) };
        canvas.DrawCircle(240, 290, 5, hole);
        canvas.DrawCircle(272, 290, 5, hole);
        Face.Cheeks(canvas, 256, 318, 264, 28, 16, Colors.Hex(0xFF9DB4).WithAlpha(235));
        Face.Smile(canvas, 256, 318, 180, 26, 9);
        Ink.Line(canvas, 160, 312, 170, 326, Colors.Outline, 7);
        Ink.Line(canvas, 352, 312, 342, 326, Colors.Outline, 7);
    }
}
