/*
 * Stacks a shadowed red dot, a white ring, a star and a gloss, each covering the last.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The badge on the collection button: a red dot with a white star.</summary>
public static class BadgePicture
{
    public const int Size = 128;

    public static void Draw(SKCanvas canvas)
    {
        using var dot = Shapes.Circle(64, 62, 54);
        Ink.Shadow(canvas, dot, 3, 3, 60);
        Ink.Shape(canvas, dot, Colors.Hex(0xFF4B5C), 6, 0.25f);
        using var ring = Ink.StrokePaint(Colors.White, 5);
        // The stroke covers radii 41.5 to 46.5, leaving a red margin inside the dot's edge at 54.
        canvas.DrawCircle(64, 62, 44, ring);
        using var star = Shapes.Star(64, 65, 30, 5, 0.5f, 0, 0.18f);
        Ink.Flat(canvas, star, Colors.White);
        Ink.Gloss(canvas, 44, 38, 12, 6, -35, 120);
    }
}
