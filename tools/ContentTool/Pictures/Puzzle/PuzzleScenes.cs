using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Puzzle;

/// <summary>
/// The pictures the puzzle cuts up, each 1050 x 780: friendly outdoor scenes with the card animals, laid out
/// so that every piece holds one thing a small child can name (the sun, a cloud, the cat ...), which is what
/// tells the pieces apart in the tray and where they belong.
/// </summary>
public static class PuzzleScenes
{
    public static float Width => PuzzlePicture.Size.X;

    public static float Height => PuzzlePicture.Size.Y;

    public static Action<SKCanvas> For(string name) => name switch
    {
        "meadow" => Meadow,
        "farm" => Farm,
        _ => throw new ArgumentException($"No puzzle picture '{name}'.", nameof(name)),
    };

    /// <summary>Four pieces: the sun and a cloud in the sky, the cat and the dog on a flowery meadow.</summary>
    public static void Meadow(SKCanvas canvas)
    {
        Scenery.Sky(canvas, Width, Height * 0.62f, Colors.Hex(0x7CC8FF), Colors.Hex(0xDDF3FF));
        SunCharacter.Draw(canvas, 250, 190, 88, 7, 6);
        CloudCharacter.Draw(canvas, 800, 175, 330, 6, true, Colors.Hex(0x6A8FB8));
        CloudCharacter.Draw(canvas, 610, 330, 120, 4, false, Colors.Hex(0x6A8FB8));
        Birds(canvas, new[] { (470f, 90f), (520f, 120f), (960f, 330f) });

        Scenery.Hill(canvas, Width, Height, 440, 34, 0.006f, 0.8f, Colors.Hex(0xA9E07F), 5);
        Scenery.Tree(canvas, 930, 500, 0.72f);
        Scenery.Hill(canvas, Width, Height, 500, 26, 0.0075f, 2.2f, Colors.Hex(0x7ACD59), 6);
        Scenery.Flowers(canvas, 0x6D3A, 30, Width - 30, 700, 760, 12, 11);
        Scenery.Flowers(canvas, 0x6D3B, 30, Width - 30, 520, 560, 6, 9);

        Scenery.Animal(canvas, "cat", Box(262, 612, 330, 290));
        Scenery.Animal(canvas, "dog", Box(788, 612, 330, 290));
    }

    /// <summary>Six pieces: the sun, a rainbow and a cloud over the farm; the frog by its pond, the chick and the pig along the fence.</summary>
    public static void Farm(SKCanvas canvas)
    {
        Scenery.Sky(canvas, Width, Height * 0.6f, Colors.Hex(0x86CFFF), Colors.Hex(0xE6F7FF));
        SunCharacter.Draw(canvas, 175, 180, 76, 6, 10);
        Rainbow(canvas, 525, 330, 150, 20);
        CloudCharacter.Draw(canvas, 875, 180, 280, 6, true, Colors.Hex(0x6A8FB8));

        Scenery.Hill(canvas, Width, Height, 420, 30, 0.007f, 1.4f, Colors.Hex(0xA9E07F), 5);
        Scenery.Hill(canvas, Width, Height, 470, 20, 0.009f, 3.1f, Colors.Hex(0x86D163), 6);
        Scenery.Fence(canvas, -20, Width + 20, 560, 90);
        using (var meadow = Shapes.RoundRect(-20, 555, Width + 40, Height - 530, 0))
            Ink.Fill(canvas, meadow, Colors.Hex(0x6FC752), 0.08f);
        Ink.Line(canvas, -20, 555, Width + 20, 555, Colors.Hex(0x6FC752).Darker(0.45f), 5);
        Scenery.Pond(canvas, 175, 675, 150, 62);
        Scenery.Flowers(canvas, 0x4F2C, 380, Width - 30, 720, 765, 8, 10);

        Scenery.Animal(canvas, "frog", Box(175, 600, 240, 200));
        Scenery.Animal(canvas, "chick", Box(525, 615, 240, 230));
        Scenery.Animal(canvas, "pig", Box(875, 615, 260, 230));
    }

    private static SKRect Box(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);

    private static void Birds(SKCanvas canvas, IEnumerable<(float X, float Y)> at)
    {
        foreach (var (x, y) in at)
        {
            using var bird = new SKPath();
            bird.MoveTo(x - 18, y);
            bird.QuadTo(x - 9, y - 12, x, y);
            bird.QuadTo(x + 9, y - 12, x + 18, y);
            Ink.Stroke(canvas, bird, Colors.Outline.WithAlpha(200), 5);
        }
    }

    private static void Rainbow(SKCanvas canvas, float cx, float cy, float outer, float band)
    {
        var bands = new[]
        {
            Colors.Hex(0xFF6B6B), Colors.Hex(0xFFA94D), Colors.Hex(0xFFE066),
            Colors.Hex(0x69DB7C), Colors.Hex(0x4DABF7), Colors.Hex(0x9775FA),
        };
        for (int i = 0; i < bands.Length; i++)
        {
            float r = outer - i * band - band / 2;
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = band + 1, Color = bands[i] };
            canvas.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180, false, paint);
        }
        using var arch = new SKPath();
        arch.AddArc(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), 180, 180);
        float inner = outer - band * bands.Length;
        arch.ArcTo(new SKRect(cx - inner, cy - inner, cx + inner, cy + inner), 0, -180, false);
        arch.Close();
        Ink.Stroke(canvas, arch, Colors.Outline, 6);
        CloudCharacter.Draw(canvas, cx - outer + band * 3, cy + 4, 120, 5, false);
        CloudCharacter.Draw(canvas, cx + outer - band * 3, cy + 4, 120, 5, false);
    }
}
