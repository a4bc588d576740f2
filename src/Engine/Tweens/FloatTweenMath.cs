/*
 * Interpolates floats linearly, returning b itself at t = 1 because a + (b - a) can miss it by
 * rounding.
 */
namespace Tisko.Engine;

internal readonly struct FloatTweenMath : IValueMath<float>
{
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;

    public static float Add(float start, float amount) => start + amount;

    public static float Snap(float value) => MathF.Round(value);
}
