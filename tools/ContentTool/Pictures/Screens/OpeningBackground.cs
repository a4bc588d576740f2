/*
 * Builds the picture strictly from far to near, since later layers cover earlier ones: sky,
 * rainbow, clouds, two hills, bushes, the front hill, flowers. Draw holds that order and the
 * layout numbers, and the private methods paint one layer each on the same canvas. The hills are
 * sine curves and the flowers use a fixed seed, so no state is kept between calls.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// The opening's meadow, the first picture of the program: a soft morning sky with a faint rainbow and
/// small clouds, and a broad round meadow in front, where the friends pop up and wave. The middle is
/// left open for them.
/// </summary>
public static class OpeningBackground
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Draw(SKCanvas canvas)
    {
        using (var sky = new SKPaint())
        {
            // The last colour is reached at y 760, and the clamp carries it on down to the bottom.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 760),
                new[] { Colors.Hex(0x8ED3FF), Colors.Hex(0xC5EAFF), Colors.Hex(0xFFF3E6) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        Rainbow(canvas);
        var soft = Colors.Hex(0x7FA3CC);
        CloudCharacter.Draw(canvas, 230, 150, 260, 5, false, soft);
        CloudCharacter.Draw(canvas, 1700, 120, 300, 5, false, soft);
        CloudCharacter.Draw(canvas, 1450, 300, 150, 4, false, soft);
        CloudCharacter.Draw(canvas, 520, 330, 120, 4, false, soft);

        Meadow(canvas, 800, 60, 0.0035f, 1.1f, Colors.Hex(0xB6E88C));
        Meadow(canvas, 880, 36, 0.0042f, 3.3f, Colors.Hex(0x8AD466));
        Bushes(canvas);
        Meadow(canvas, 975, 22, 0.005f, 0.4f, Colors.Hex(0x6CC452));
        Flowers(canvas);
    }

    private static void Rainbow(SKCanvas canvas)
    {
        var bands = new[] { 0xFF9AA2, 0xFFC98F, 0xFFF19A, 0xB5EAA0, 0x9ED8F7, 0xC9B3F5 };
        for (int i = 0; i < bands.Length; i++)
        {
            using var band = Ink.StrokePaint(Colors.Hex((uint)bands[i]).WithAlpha(150), 34);
            band.StrokeCap = SKStrokeCap.Butt;
            // The step equals the stroke width, so the translucent bands meet edge to edge; an
            // overlap would show as a stronger line. The radii run from 900 down to 730.
            float r = 900 - i * 34;
            // Angles run clockwise from the right, so 200 plus a sweep of 140 ends at 340, an arch
            // even about the top at 270.
            canvas.DrawArc(new SKRect(Width / 2f - r, 900 - r, Width / 2f + r, 900 + r), 200, 140, false, band);
        }
    }

    private static void Meadow(SKCanvas canvas, float baseY, float amplitude, float frequency, float phase, SKColor color)
    {
        using var path = new SKPath();
        // The shape reaches 20 pixels past the sides and bottom, which keeps the outline there out
        // of the picture and leaves just the crest line showing.
        path.MoveTo(-20, Height + 20);
        // Y grows downwards, so subtracting the sine makes positive values hills: base 800 with
        // amplitude 60 gives crests between 740 and 860.
        for (int x = -20; x <= Width + 20; x += 10)
            path.LineTo(x, baseY - amplitude * MathF.Sin(x * frequency + phase));
        path.LineTo(Width + 20, Height + 20);
        path.Close();
        Ink.Fill(canvas, path, color, 0.1f);
        Ink.Stroke(canvas, path, color.Darker(0.45f), 6);
    }

    private static void Bushes(SKCanvas canvas)
    {
        foreach (var (x, y, s) in new[] { (120f, 870f, 1.1f), (1800f, 860f, 1.2f), (1640f, 890f, 0.8f), (300f, 900f, 0.75f) })
        {
            // Joining the parts first gives the bush one outline, with no lines where circles
            // cross. Every offset is multiplied by s, so the bush scales about (x, y).
            using var bush = Shapes.Union(Shapes.Circle(x, y - 40 * s, 60 * s), Shapes.Circle(x - 62 * s, y, 46 * s), Shapes.Circle(x + 62 * s, y, 46 * s), Shapes.RoundRect(x - 100 * s, y - 10 * s, 200 * s, 46 * s, 20 * s));
            Ink.Shape(canvas, bush, Colors.Hex(0x5BB84C), 5, 0.22f);
            using var berry = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFF7D8E) };
            canvas.DrawCircle(x - 30 * s, y - 46 * s, 8 * s, berry);
            canvas.DrawCircle(x + 34 * s, y - 20 * s, 8 * s, berry);
        }
    }

    private static void Flowers(SKCanvas canvas)
    {
        var random = new SeededRandom(0x0FE4);
        var petals = new[] { Colors.Hex(0xFF8FB1), Colors.Hex(0xFFFFFF), Colors.Hex(0xFFD84A), Colors.Hex(0xB79CFF), Colors.Hex(0x8FD3FF) };
        for (int i = 0; i < 30; i++)
        {
            float x = 30 + i * 64 + random.Range(-16f, 16f);
            // The front hill's edge never falls below y 997, so centres from 1010 down stay on the
            // grass.
            float y = random.Range(1010f, 1065f);
            var color = petals[i % petals.Length];
            using var petal = new SKPaint { IsAntialias = true, Color = color };
            for (int p = 0; p < 5; p++)
            {
                // Petals sit 72 degrees apart, and adding i turns each flower one radian further
                // than the last, so neighbours don't look stamped.
                float a = p * MathF.PI * 2 / 5 + i;
                canvas.DrawCircle(x + 10 * MathF.Cos(a), y + 10 * MathF.Sin(a), 8, petal);
            }
            using var middle = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFFB23F) };
            canvas.DrawCircle(x, y, 6, middle);
        }
    }
}
