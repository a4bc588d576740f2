namespace Tisko.Engine;

internal readonly struct ColorTweenMath : IValueMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : Color.Lerp(a, b, t);

    public static Color Add(Color start, Color amount) =>
        new(start.R + amount.R, start.G + amount.G, start.B + amount.B, start.A + amount.A);

    // Channels are fractions; there are no whole units to snap to.
    public static Color Snap(Color value) => value;
}
