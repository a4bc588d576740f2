/*
 * Supplies the componentwise Vector3 arithmetic behind ValueTween.
 */
using System.Numerics;

namespace Tisko.Engine;

internal readonly struct Vector3TweenMath : IValueMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;

    public static Vector3 Add(Vector3 start, Vector3 amount) => start + amount;

    /// <summary>
    /// Midpoints round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
    /// </summary>
    public static Vector3 Snap(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}
