/*
 * Paints two whole scenes from back to front on the caller's canvas, so the order of calls is the
 * depth: sky, sun, far hill, fence or trees, near hill, then path and flowers, each covering what
 * came before. Garden and Park choose colours, places and wave numbers, and the private helpers do
 * the drawing. Sky, Path and Flowers measure from Horizon themselves, while hills and fence get
 * their height from the caller. Nothing is kept between calls.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// The two pictures the hiding places stand in, 1920 x 1080: a morning garden and a park in the warm late
/// afternoon. Both keep the sky and the ground calm, so that the hiding places, the only things to find, stand out.
/// </summary>
public static class SceneryBackgrounds
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Where the grass begins, from the top.</summary>
    public const float Horizon = 560f;

    public static void Garden(SKCanvas canvas)
    {
        Sky(canvas, Colors.Hex(0x86CDFF), Colors.Hex(0xD9F1FF));
        SunCharacter.Draw(canvas, 390, 120, 58, 6, 8);
        Hill(canvas, Horizon - 40, 60, 0.0033f, 1.3f, Colors.Hex(0xB5E38E), 5);
        Fence(canvas, Horizon + 10, Colors.Hex(0xFFFFFF));
        Hill(canvas, Horizon + 40, 26, 0.0024f, 3.7f, Colors.Hex(0x8FD468), 5);
        Path(canvas, Colors.Hex(0xF3DDB0));
        Flowers(canvas, 0xF10E, new[] { Colors.Hex(0xFF8FB1), Colors.Hex(0xFFFFFF), Colors.Hex(0xFFD84A), Colors.Hex(0xB79CFF) });
    }

    public static void Park(SKCanvas canvas)
    {
        Sky(canvas, Colors.Hex(0xFFC89A), Colors.Hex(0xFFF1D2));
        SunCharacter.Draw(canvas, 1050, 140, 62, 6, 20);
        Hill(canvas, Horizon - 70, 80, 0.0029f, 0.4f, Colors.Hex(0xA7D98A), 5);
        FarTrees(canvas);
        Hill(canvas, Horizon + 30, 34, 0.0027f, 2.2f, Colors.Hex(0x7FC65F), 5);
        // Lies on the near hill, so it has to come after it.
        Pond(canvas, 1500, 1000);
        Path(canvas, Colors.Hex(0xEBCB98));
        Flowers(canvas, 0x9A4C, new[] { Colors.Hex(0xFF6F91), Colors.Hex(0xFFE066), Colors.Hex(0xFFFFFF), Colors.Hex(0x7FD8FF) });
    }

    private static void Sky(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        // The gradient ends at y 600, a little below Horizon. Clamp carries the bottom colour on
        // from there, so the rectangle fills the whole picture and no gap between hills can stay
        // unpainted.
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Horizon + 40), new[] { top, bottom }, null, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, Width, Height, sky);
    }

    private static void Hill(SKCanvas canvas, float baseY, float amplitude, float frequency, float phase, SKColor color, float outline)
    {
        // The shape runs 20 pixels past the sides and the bottom, which keeps its outline there
        // out of the picture and leaves only the ridge drawn.
        using var path = new SKPath();
        path.MoveTo(-20, Height + 20);
        // Y grows downwards, so subtracting the sines lifts the ridge. The second, faster wave
        // makes it less regular, and together they stay within 1.3 amplitudes of baseY. The
        // garden's far hill (base 520, amplitude 60) keeps between 442 and 598 and starts near 444
        // at x 0.
        for (int x = -20; x <= Width + 20; x += 10)
            path.LineTo(x, baseY - amplitude * MathF.Sin(x * frequency + phase) - amplitude * 0.3f * MathF.Sin(x * frequency * 2.1f + phase * 1.3f));
        path.LineTo(Width + 20, Height + 20);
        path.Close();
        Ink.Fill(canvas, path, color, 0.1f);
        Ink.Stroke(canvas, path, color.Darker(0.4f), outline);
    }

    // A low picket fence along the back of the garden.
    private static void Fence(SKCanvas canvas, float y, SKColor color)
    {
        // The rail's ends lie outside the picture, and the pickets drawn next cover it where they
        // cross.
        using var rail = Shapes.RoundRect(-10, y - 48, Width + 20, 14, 6);
        Ink.Shape(canvas, rail, color, 3.5f, 0);
        // Pickets are 24 wide and 54 apart, leaving gaps of 30. The last of the 36 starts at x
        // 1900 and is cut by the right edge.
        for (float x = 10; x < Width; x += 54)
        {
            using var picket = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(x, y), new SKPoint(x, y - 70), new SKPoint(x + 12, y - 86), new SKPoint(x + 24, y - 70), new SKPoint(x + 24, y),
            }, 0.15f);
            Ink.Shape(canvas, picket, color, 3.5f, 0);
        }
    }

    // A winding sandy path from the front to the back.
    private static void Path(SKCanvas canvas, SKColor color)
    {
        using var path = new SKPath();
        // The path narrows from 420 pixels at the front to 50 at the back, which gives the depth.
        // Its far end at y 620 sits just below the near hill's ridge there (about 607 in the
        // garden, 616 in the park), so lowering that hill would leave the path sticking out above
        // it.
        path.MoveTo(700, Height + 10);
        path.CubicTo(820, 900, 1160, 820, 1020, Horizon + 60);
        path.LineTo(1070, Horizon + 60);
        path.CubicTo(1260, 820, 1000, 920, 1120, Height + 10);
        path.Close();
        Ink.Fill(canvas, path, color, 0.08f);
        Ink.Stroke(canvas, path, color.Darker(0.3f), 4);
    }

    private static void Pond(SKCanvas canvas, float cx, float cy)
    {
        using var pond = Shapes.Oval(cx, cy, 260, 70);
        Ink.Shape(canvas, pond, Colors.Hex(0x8ED3F5), 5, 0.25f);
        Ink.Gloss(canvas, cx - 90, cy - 18, 60, 10, -4, 120);
    }

    // Little round trees far away on the hill: too small to be anywhere to hide.
    private static void FarTrees(SKCanvas canvas)
    {
        // Each entry is the trunk's top and a scale. At 0.7 the trunk is 28 pixels tall and the
        // crown, drawn after it, hides the upper 17.
        foreach (var (x, y, s) in new[] { (140f, 470f, 0.7f), (260f, 455f, 0.55f), (1180f, 470f, 0.6f), (1300f, 480f, 0.75f), (1780f, 470f, 0.6f) })
        {
            using var trunk = Shapes.RoundRect(x - 7 * s, y, 14 * s, 40 * s, 5 * s);
            Ink.Shape(canvas, trunk, Colors.Hex(0xB07A4C), 3);
            using var crown = Shapes.Circle(x, y - 20 * s, 44 * s);
            Ink.Shape(canvas, crown, Colors.Hex(0x5FB356), 3, 0.2f);
        }
    }

    private static void Flowers(SKCanvas canvas, ulong seed, SKColor[] petals)
    {
        // Each flower takes its x and then its y from one sequence, so an added or moved random
        // call shifts the flowers that follow.
        var random = new SeededRandom(seed);
        for (int i = 0; i < 34; i++)
        {
            // One flower per 56-pixel column, moved by at most 16, so neighbours stay at least 24
            // apart across.
            float x = 30 + i * 56 + random.Range(-16f, 16f);
            float y = random.Range(Horizon + 90, Height - 20);
            // Flowers grow towards the viewer: the radius is about 7 at y 650 and 13 at y 1060.
            float r = 6f + (y - Horizon) / 70f;
            // The colours repeat in turn, so the list must not be empty.
            var color = petals[i % petals.Length];
            using var petal = new SKPaint { IsAntialias = true, Color = color };
            for (int p = 0; p < 5; p++)
            {
                float a = p * MathF.PI * 2 / 5;
                canvas.DrawCircle(x + r * 1.2f * MathF.Cos(a), y + r * 1.2f * MathF.Sin(a), r, petal);
            }
            // The petals leave a gap of 0.2 r at the centre, which this disc covers, so it goes on
            // last.
            using var middle = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFFB23F) };
            canvas.DrawCircle(x, y, r * 0.8f, middle);
        }
    }
}
