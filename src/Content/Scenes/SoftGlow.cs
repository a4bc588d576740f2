/*
 * Computes a square RGBA texture whose alpha falls with distance from the centre, and wraps it in
 * a new sprite on each call.
 */
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>A round glow drawn in code: full light in the middle, fading smoothly to nothing at the rim.</summary>
public static class SoftGlow
{
    public const int Size = 128;

    public static Sprite Sprite(string name, Color colour)
    {
        var pixels = new byte[Size * Size * 4];
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x - centre) / centre, dy = (y - centre) / centre;
                // Corners lie about 1.41 out; uncapped, fall would be -0.41 there and the cubic
                // below would light them up again.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float fall = 1f - d;
                // Smoothstep, level at both ends so no rim shows: halfway out, 0.25 * 2 gives 0.5.
                float alpha = fall * fall * (3f - 2f * fall);
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(colour.R);
                pixels[i + 1] = ToByte(colour.G);
                pixels[i + 2] = ToByte(colour.B);
                pixels[i + 3] = ToByte(colour.A * alpha);
            }
        }
        return new Sprite(name, new Texture(name, Size, Size, pixels));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
