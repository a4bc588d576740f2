/*
 * Paints the landscape from far to near: sky, sun and clouds, back hill, trees, two nearer hills,
 * flowers. That order gives the depth, since each layer covers what lies behind it. Hill, Trees
 * and Flowers draw straight onto the canvas in picture units and share only its size.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// The home screen: a bright sky with a smiling sun and clouds over rolling green hills. The middle
/// band, where the game menu scrolls, is kept calm.
/// </summary>
public static class HomeBackground
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Draw(SKCanvas canvas)
    {
        using (var sky = new SKPaint())
        {
            // The gradient ends at y = 820; the clamp carries its last colour on down to the
            // bottom.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 820),
                new[] { Colors.Hex(0x7CC8FF), Colors.Hex(0xB4E2FF), Colors.Hex(0xE6F7FF) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        var soft = Colors.Hex(0x6A8FB8);
        SunCharacter.Draw(canvas, 210, 190, 100, 7, 8);
        CloudCharacter.Draw(canvas, 700, 150, 300, 5, false, soft);
        CloudCharacter.Draw(canvas, 1320, 110, 380, 5, true, soft);
        CloudCharacter.Draw(canvas, 1760, 260, 240, 5, false, soft);
        CloudCharacter.Draw(canvas, 480, 380, 170, 4, false, soft);

        Hill(canvas, 760, 90, 0.0042f, 0.6f, Colors.Hex(0xA9E07F), 5);
        // Placed after the back hill so the trees stand on it, and before the nearer hills so
        // those can overlap them.
        Trees(canvas);
        Hill(canvas, 850, 70, 0.0055f, 2.4f, Colors.Hex(0x7ACD59), 6);
        Hill(canvas, 960, 40, 0.0038f, 4.1f, Colors.Hex(0x5DBB47), 6);
        Flowers(canvas);
    }

    /// <summary>
    /// Fills everything below a wavy line. The result stays within 1.35 times the amplitude of
    /// baseY: for the back hill, 760 give or take 121.5. A larger frequency packs the waves closer,
    /// and phase slides them sideways.
    /// </summary>
    private static void Hill(SKCanvas canvas, float baseY, float amplitude, float frequency, float phase, SKColor color, float outline)
    {
        using var path = new SKPath();
        // The shape goes 20 past the left, right and bottom edges, so its outline shows only along
        // the crest.
        path.MoveTo(-20, Height + 20);
        for (int x = -20; x <= Width + 20; x += 10)
            path.LineTo(x, baseY - amplitude * MathF.Sin(x * frequency + phase) - amplitude * 0.35f * MathF.Sin(x * frequency * 2.3f + phase * 1.7f));
        path.LineTo(Width + 20, Height + 20);
        path.Close();
        Ink.Fill(canvas, path, color, 0.12f);
        Ink.Stroke(canvas, path, color.Darker(0.45f), outline);
    }

    private static void Trees(SKCanvas canvas)
    {
        foreach (var (x, y, s) in new[] { (110f, 720f, 1f), (1620f, 720f, 1.1f), (1790f, 740f, 0.85f) })
        {
            using var trunk = Shapes.RoundRect(x - 14 * s, y - 20 * s, 28 * s, 80 * s, 10 * s);
            Ink.Shape(canvas, trunk, Colors.Hex(0xB07A4C), 5);
            // One merged crown gets a single outline and hides the top of the trunk. All offsets
            // and radii grow with s around (x, y), but the outline stays 5 wide.
            using var crown = Shapes.Union(Shapes.Circle(x, y - 70 * s, 62 * s), Shapes.Circle(x - 50 * s, y - 36 * s, 44 * s), Shapes.Circle(x + 50 * s, y - 36 * s, 44 * s));
            Ink.Shape(canvas, crown, Colors.Hex(0x4FAE4A), 5, 0.2f);
            using var apple = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFF6F7D) };
            canvas.DrawCircle(x - 24 * s, y - 72 * s, 9 * s, apple);
            canvas.DrawCircle(x + 30 * s, y - 46 * s, 9 * s, apple);
            canvas.DrawCircle(x + 4 * s, y - 100 * s, 9 * s, apple);
        }
    }

    private static void Flowers(SKCanvas canvas)
    {
        // The constant seed keeps the layout the same from run to run. Another Range call inside
        // the loop would shift all the flowers after it.
        var random = new SeededRandom(0x40E5);
        var petals = new[] { Colors.Hex(0xFF8FB1), Colors.Hex(0xFFFFFF), Colors.Hex(0xFFD84A), Colors.Hex(0xB79CFF) };
        for (int i = 0; i < 26; i++)
        {
            // Each flower has a slot 72 wide and strays at most 18 from its centre, so
            // neighbouring centres stay at least 36 apart.
            float x = 40 + i * 72 + random.Range(-18f, 18f);
            float y = random.Range(1000f, 1060f);
            // Lifts every third flower, from the second on, into a row between 960 and 1020.
            if (i % 3 == 1) y -= 40;
            var color = petals[i % petals.Length];
            using var petal = new SKPaint { IsAntialias = true, Color = color };
            for (int p = 0; p < 5; p++)
            {
                float a = p * MathF.PI * 2 / 5;
                canvas.DrawCircle(x + 11 * MathF.Cos(a), y + 11 * MathF.Sin(a), 9, petal);
            }
            // Yellow petals get an orange middle, because the usual yellow one would hardly show
            // on them.
            using var middle = new SKPaint { IsAntialias = true, Color = color == petals[2] ? Colors.Hex(0xFF9636) : Colors.Hex(0xFFD23F) };
            canvas.DrawCircle(x, y, 7, middle);
        }
    }
}
