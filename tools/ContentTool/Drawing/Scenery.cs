using SkiaSharp;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>
/// The outdoor parts the game's pictures are put together from, in the house style: a sky, rolling hills,
/// trees, flowers, a fence, a pond, and the card animals' faces placed anywhere at any size.
/// </summary>
public static class Scenery
{
    private static readonly Dictionary<string, SKRect> FaceBounds = new(StringComparer.Ordinal);

    public static void Sky(SKCanvas canvas, float width, float height, SKColor top, SKColor bottom)
    {
        using var sky = new SKPaint();
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, width, height, sky);
    }

    /// <summary>A hill from a wavy top line down past the bottom of the picture.</summary>
    public static void Hill(SKCanvas canvas, float width, float height, float baseY, float amplitude, float frequency, float phase, SKColor color, float outline)
    {
        using var path = new SKPath();
        path.MoveTo(-20, height + 20);
        for (float x = -20; x <= width + 20; x += 8)
            path.LineTo(x, baseY - amplitude * MathF.Sin(x * frequency + phase) - amplitude * 0.35f * MathF.Sin(x * frequency * 2.3f + phase * 1.7f));
        path.LineTo(width + 20, height + 20);
        path.Close();
        Ink.Fill(canvas, path, color, 0.12f);
        Ink.Stroke(canvas, path, color.Darker(0.45f), outline);
    }

    /// <summary>A round tree with three apples; <paramref name="y"/> is the foot of the trunk.</summary>
    public static void Tree(SKCanvas canvas, float x, float y, float s)
    {
        using var trunk = Shapes.RoundRect(x - 16 * s, y - 90 * s, 32 * s, 92 * s, 10 * s);
        Ink.Shape(canvas, trunk, Colors.Hex(0xB07A4C), 5);
        using var crown = Shapes.Union(Shapes.Circle(x, y - 150 * s, 66 * s), Shapes.Circle(x - 54 * s, y - 112 * s, 48 * s), Shapes.Circle(x + 54 * s, y - 112 * s, 48 * s));
        Ink.Shape(canvas, crown, Colors.Hex(0x4FAE4A), 5, 0.2f);
        using var apple = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFF6F7D) };
        canvas.DrawCircle(x - 26 * s, y - 152 * s, 10 * s, apple);
        canvas.DrawCircle(x + 32 * s, y - 124 * s, 10 * s, apple);
        canvas.DrawCircle(x + 6 * s, y - 184 * s, 10 * s, apple);
    }

    /// <summary>A little five-petal flower on a short stem.</summary>
    public static void Flower(SKCanvas canvas, float x, float y, float r, SKColor petals)
    {
        Ink.Line(canvas, x, y + r * 0.6f, x, y + r * 2.4f, Colors.Hex(0x3E8E3A), MathF.Max(3, r * 0.35f));
        using var petal = new SKPaint { IsAntialias = true, Color = petals };
        for (int p = 0; p < 5; p++)
        {
            float a = p * MathF.PI * 2 / 5 - MathF.PI / 2;
            canvas.DrawCircle(x + r * MathF.Cos(a), y + r * MathF.Sin(a), r * 0.8f, petal);
        }
        using var middle = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFFD23F) };
        canvas.DrawCircle(x, y, r * 0.62f, middle);
    }

    /// <summary>Flowers scattered over a band, from a fixed seed.</summary>
    public static void Flowers(SKCanvas canvas, ulong seed, float x0, float x1, float y0, float y1, int count, float r)
    {
        var random = new SeededRandom(seed);
        var colours = new[] { Colors.Hex(0xFF8FB1), Colors.Hex(0xFFFFFF), Colors.Hex(0xB79CFF), Colors.Hex(0xFF9F5A) };
        for (int i = 0; i < count; i++)
            Flower(canvas, random.Range(x0, x1), random.Range(y0, y1), r * random.Range(0.8f, 1.2f), colours[i % colours.Length]);
    }

    /// <summary>A wooden fence of round-topped posts and two rails.</summary>
    public static void Fence(SKCanvas canvas, float x0, float x1, float groundY, float height)
    {
        var wood = Colors.Hex(0xE8B77C);
        foreach (float rail in new[] { 0.35f, 0.72f })
        {
            using var bar = Shapes.RoundRect(x0, groundY - height * rail - 9, x1 - x0, 18, 8);
            Ink.Shape(canvas, bar, wood.Darker(0.05f), 4, 0.1f);
        }
        for (float x = x0 + 20; x <= x1 - 10; x += 70)
        {
            using var post = Shapes.RoundRect(x - 14, groundY - height, 28, height + 6, 13);
            Ink.Shape(canvas, post, wood, 4, 0.15f);
        }
    }

    /// <summary>A pond: an oval of water with a lighter rim and two ripples.</summary>
    public static void Pond(SKCanvas canvas, float cx, float cy, float rx, float ry)
    {
        using var rim = Shapes.Oval(cx, cy, rx + 12, ry + 8);
        Ink.Flat(canvas, rim, Colors.Hex(0xC9E9A2));
        using var water = Shapes.Oval(cx, cy, rx, ry);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - ry), new SKPoint(cx, cy + ry),
                new[] { Colors.Hex(0x8FD4FF), Colors.Hex(0x4FA8E8) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(water, paint);
        }
        Ink.Stroke(canvas, water, Colors.Hex(0x3A7DB8), 5);
        using var ripple = Ink.StrokePaint(SKColors.White.WithAlpha(150), 5);
        canvas.DrawArc(new SKRect(cx - rx * 0.6f, cy - ry * 0.45f, cx - rx * 0.1f, cy - ry * 0.05f), 200, 120, false, ripple);
        canvas.DrawArc(new SKRect(cx + rx * 0.15f, cy + ry * 0.05f, cx + rx * 0.6f, cy + ry * 0.4f), 200, 120, false, ripple);
    }

    /// <summary>A card animal's face (no card) scaled evenly to fit <paramref name="box"/>, centred in it.</summary>
    public static void Animal(SKCanvas canvas, string id, SKRect box)
    {
        var animal = AnimalFaces.All.First(a => a.Id == id);
        var bounds = FaceBoundsOf(animal);
        float scale = MathF.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        canvas.Save();
        canvas.Translate(box.MidX, box.MidY);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        animal.Draw(canvas);
        canvas.Restore();
    }

    /// <summary>Where a face draws on its 512 x 512 card canvas: the box round its visible pixels.</summary>
    public static SKRect FaceBoundsOf(AnimalFace animal)
    {
        lock (FaceBounds)
        {
            if (FaceBounds.TryGetValue(animal.Id, out var known)) return known;
            using var image = Raster.Draw(CardFrame.Size, CardFrame.Size, animal.Draw);
            var bounds = OpaqueBounds(image);
            FaceBounds[animal.Id] = bounds;
            return bounds;
        }
    }

    /// <summary>The box round the pixels of an image that are not (nearly) clear.</summary>
    public static SKRect OpaqueBounds(SKImage image)
    {
        var pixels = Raster.Pixels(image);
        int w = image.Width, h = image.Height, minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (pixels[(y * w + x) * 4 + 3] < 8) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        return maxX < 0 ? new SKRect(0, 0, w, h) : new SKRect(minX, minY, maxX + 1, maxY + 1);
    }
}
