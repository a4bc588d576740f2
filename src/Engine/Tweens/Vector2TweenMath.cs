/*
 * Supplies the componentwise Vector2 arithmetic behind ValueTween.
 */
using System.Numerics;

namespace Tisko.Engine;

internal readonly struct Vector2TweenMath : IValueMath<Vector2>
{
    /// <summary>
    /// Returning b at t == 1 avoids rounding error in the final value.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static Vector2 Add(Vector2 start, Vector2 amount) => start + amount;

    public static Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}
