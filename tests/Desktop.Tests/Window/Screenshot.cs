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

    public static bool IsNear(SKColor pixel, Color color, int tolerance) =>
        Math.Abs(pixel.Red - color.R * 255) <= tolerance &&
        Math.Abs(pixel.Green - color.G * 255) <= tolerance &&
        Math.Abs(pixel.Blue - color.B * 255) <= tolerance;

    public void Dispose() => bitmap.Dispose();
}
