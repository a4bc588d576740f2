using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing.Characters;

/// <summary>A plump yellow star with a face, the game's mascot of a job well done.</summary>
public static class StarCharacter
{
    public static readonly SKColor Yellow = Colors.Hex(0xFFD84A);

    /// <param name="r">Outer radius.</param>
    /// <param name="outline">Outline width; the face scales with <paramref name="r"/>.</param>
    public static void Draw(SKCanvas canvas, float cx, float cy, float r, float outline, bool happyEyes = false, SKColor? color = null)
    {
        using var star = Shapes.Star(cx, cy, r, 5, 0.56f, 0, 0.22f);
        Ink.Shape(canvas, star, color ?? Yellow, outline, 0.3f);
        Ink.Gloss(canvas, cx - r * 0.36f, cy - r * 0.3f, r * 0.16f, r * 0.08f, -35, 150);
        float u = r / 100f;
        if (happyEyes)
        {
            Face.HappyEye(canvas, cx - 24 * u, cy + 4 * u, 22 * u, 6 * u);
            Face.HappyEye(canvas, cx + 24 * u, cy + 4 * u, 22 * u, 6 * u);
        }
        else
        {
            Face.Eyes(canvas, cx, cy + 2 * u, 50 * u, 14 * u);
        }
        Face.Cheeks(canvas, cx, cy + 22 * u, 76 * u, 10 * u, 6 * u);
        Face.Smile(canvas, cx, cy + 22 * u, 26 * u, 7 * u, 5.5f * u);
    }
}
