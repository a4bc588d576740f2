using System.Numerics;

namespace Tisko.Engine;

/// <summary>Orientations turn along the shorter arc between them; overshooting curves carry on past the end.</summary>
internal readonly struct RotationTweenMath : IValueMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t == 1f ? b : t == 0f ? a : Quaternion.Slerp(a, b, t);

    /// <summary>A relative rotation turns further about the object's own axes.</summary>
    public static Quaternion Add(Quaternion start, Quaternion amount) => start * amount;

    public static Quaternion Snap(Quaternion value) => value;
}
