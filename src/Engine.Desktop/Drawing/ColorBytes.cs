namespace Tisko.Engine.Desktop;

/// <summary>An engine colour (0..1 floats) as four bytes.</summary>
internal static class ColorBytes
{
    public static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));
}
