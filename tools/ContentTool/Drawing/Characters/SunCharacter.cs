/*
 * Draws twelve rays around the centre, then covers their inner ends with the disc and adds gloss
 * and a face scaled from the radius.
 */
using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing.Characters;

/// <summary>A smiling sun with round-tipped rays in two warm colours.</summary>
public static class SunCharacter
{
    private static readonly SKColor Disc = Colors.Hex(0xFFD23F);
    private static readonly SKColor RayA = Colors.Hex(0xFFB830);
    private static readonly SKColor RayB = Colors.Hex(0xFF9636);

    /// <param name="r">Radius of the disc; the rays reach about 1.5 times further.</param>
    public static void Draw(SKCanvas canvas, float cx, float cy, float r, float outline, float rayTurnDegrees = 0)
    {
        // Keep this even: length and colour alternate by index, and an odd count would put two
        // alike side by side.
        const int Rays = 12;
        for (int i = 0; i < Rays; i++)
        {
            float a = (i * 360f / Rays + rayTurnDegrees) * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // With r = 100 the base sits at 92, inside the disc, which hides it; tips reach 155 or
            // 140 before rounding.
            float baseR = r * 0.92f, tipR = r * (i % 2 == 0 ? 1.55f : 1.4f), half = r * 0.2f;
            // (-s, c) is perpendicular to the ray's direction (c, s), so the base corners lie half
            // to either side.
            using var ray = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(cx + c * baseR - s * half, cy + s * baseR + c * half),
                new SKPoint(cx + c * tipR, cy + s * tipR),
                new SKPoint(cx + c * baseR + s * half, cy + s * baseR - c * half),
            }, 0.3f);
            Ink.Shape(canvas, ray, i % 2 == 0 ? RayA : RayB, outline, 0.2f);
        }
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.Shape(canvas, disc, Disc, outline, 0.3f);
        Ink.Gloss(canvas, cx - r * 0.42f, cy - r * 0.45f, r * 0.2f, r * 0.1f, -35, 140);
        float u = r / 100f;
        Face.Eyes(canvas, cx, cy - 8 * u, 70 * u, 16 * u);
        Face.Cheeks(canvas, cx, cy + 22 * u, 110 * u, 15 * u, 9 * u);
        Face.Smile(canvas, cx, cy + 26 * u, 44 * u, 12 * u, 7 * u);
    }
}
