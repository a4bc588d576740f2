/*
 * Computes the star's ten corners in unit coordinates, then tests sample points of each pixel
 * against that outline with Contains. The share of points inside becomes the alpha, while the
 * colour stays white throughout.
 */
using System.Numerics;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>A five-pointed white star with soft edges, drawn in code (tinted when shown).</summary>
public static class StarPicture
{
    public static Texture Create(int size = 96)
    {
        var pixels = new byte[size * size * 4];
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the tip with the smallest y, 0.53 - 0.48 = 0.05, and moves 36 degrees a
            // step; even corners are tips, odd ones notches.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 0.48f : 0.2f;
            corners[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.53f + radius * MathF.Sin(angle));
        }
        const int samples = 4;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                        if (Contains(corners, new Vector2((x + (sx + 0.5f) / samples) / size, (y + (sy + 0.5f) / samples) / size))) inside++;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // With 8 of 16 samples inside, alpha is 255 * 8 / 16 = 127.
                pixels[i + 3] = (byte)(255 * inside / (samples * samples));
            }
        }
        return new Texture("star", size, size, pixels);
    }

    // Even-odd rule over the polygon's edges.
    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // The first test passes only when the two Y values differ, so the division never meets
            // zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
