/*
 * Paints the panda from back to front: ears, white head, eye patches with their eyes, then the
 * lower features. The eyes are drawn one at a time inside the patch loop, because each needs a
 * white disc between it and the dark patch.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards.Animals;

/// <summary>A panda: white face, black ears and black patches round the eyes.</summary>
public sealed class PandaFace : AnimalFace
{
    private static readonly SKColor Black = Colors.Hex(0x3A3440);

    public override string Id => "panda";

    public override SKColor Panel => Colors.Hex(0xFFDCC4);

    public override void Draw(SKCanvas canvas)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var ear = Shapes.Circle(256 + side * 114, 164, 54);
            Ink.Shape(canvas, ear, Black, Outline, 0.25f);
        }
        using var head = Shapes.Oval(256, 288, 158, 132);
        Ink.Shape(canvas, head, Colors.White, Outline, 0.04f);

        foreach (int side in new[] { -1, 1 })
        {
            float cx = 256 + side * 62;
            canvas.Save();
            // Turns the patch about its own centre so that its lower end leans outwards. Restore
            // comes before the eye, which therefore stays upright.
            canvas.RotateDegrees(side * -32, cx, 276);
            using var patch = Shapes.Oval(cx, 276, 44, 58);
            Ink.Fill(canvas, patch, Black, 0.25f);
            canvas.Restore();
            using var white = new SKPaint { IsAntialias = true, Color = Colors.White };
            // Disc and eye shift 2 and 3 towards the centre line; on the left, where cx is 194,
            // they land at x = 196 and 197.
            canvas.DrawCircle(cx + side * -2, 266, 23, white);
            Face.Eye(canvas, cx + side * -3, 267, 19);
        }
        Face.Cheeks(canvas, 256, 338, 236, 24, 14);
        using var nose = Shapes.Oval(256, 330, 24, 16);
        Ink.Fill(canvas, nose, Black, 0.3f);
        Ink.Gloss(canvas, 249, 325, 8, 4, -10, 170);
        Ink.Line(canvas, 256, 344, 256, 352, Colors.Outline, 7);
        Face.WMouth(canvas, 256, 352, 46, 7);
    }
}
