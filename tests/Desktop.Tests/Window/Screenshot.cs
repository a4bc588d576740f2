using SkiaSharp;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>A saved frame, read back for checks in reference-canvas coordinates.</summary>
public sealed class Screenshot : IDisposable
{
    private readonly SKBitmap bitmap;

    public Screenshot(string path)
    {
        bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"'{path}' is not a picture.");
        Viewport = LetterboxViewport.Compute(bitmap.Width, bitmap.Height);
    }

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public LetterboxViewport Viewport { get; }

    /// <summary>The pixel under a point of the reference canvas.</summary>
    public SKColor At(float x, float y)
    {
        var p = Viewport.ToWindow(new System.Numerics.Vector2(x, y));
        return bitmap.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>How many pixels of a reference-canvas rectangle are within <paramref name="tolerance"/> of a colour.</summary>
    public int Count(CanvasRect area, Color color, int tolerance = 40)
    {
        var a = Viewport.ToWindow(new System.Numerics.Vector2(area.X, area.Y));
        var b = Viewport.ToWindow(new System.Numerics.Vector2(area.Right, area.Bottom));
        int n = 0;
        for (int y = (int)a.Y; y < (int)b.Y; y++)
            for (int x = (int)a.X; x < (int)b.X; x++)
                if (IsNear(bitmap.GetPixel(x, y), color, tolerance)) n++;
        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 2)
            for (int x = 0; x < bitmap.Width; x += 2)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }

    /// <summary>The average colour of a square of the reference canvas, <paramref name="half"/> units either side of a point.</summary>
    public SKColor Average(float x, float y, float half)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (float dy = -half; dy <= half; dy += 2f)
        {
            for (float dx = -half; dx <= half; dx += 2f)
            {
                var p = At(x + dx, y + dy);
                r += p.Red;
                g += p.Green;
                b += p.Blue;
                n++;
            }
        }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>How far apart two colours are: the sum of the channels' differences.</summary>
    public static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>How many of the first card match stage's twelve cards stand out from the board around them.</summary>
    public int CardsOfTheFirstMatchStage()
    {
        // Four columns and three rows of 220 x 280 cards, 24 apart, centred.
        const float pitchX = 220f + 24f, pitchY = 280f + 24f;
        int drawn = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                float x = 960f + (column - 1.5f) * pitchX, y = 540f + (row - 1) * pitchY;
                var card = Average(x, y, 30f);
                // The narrow strip between this card and the next one to the right (or the left, for the last column).
                var gap = Average(x + (column < 3 ? 1 : -1) * pitchX / 2f, y, 3f);
                if (Distance(card, gap) > 60) drawn++;
            }
        }
        return drawn;
    }

    public static bool IsNear(SKColor pixel, Color color, int tolerance) =>
        Math.Abs(pixel.Red - color.R * 255) <= tolerance &&
        Math.Abs(pixel.Green - color.G * 255) <= tolerance &&
        Math.Abs(pixel.Blue - color.B * 255) <= tolerance;

    public void Dispose() => bitmap.Dispose();
}
