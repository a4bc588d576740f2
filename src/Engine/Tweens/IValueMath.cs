namespace Tisko.Engine;

/// <summary>The arithmetic a tween needs of the value type it animates.</summary>
internal interface IValueMath<T> where T : struct
{
    /// <summary>From a at t = 0 to b at t = 1, exactly at both ends; beyond them for overshooting curves.</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The end of a relative tween: <paramref name="amount"/> on top of <paramref name="start"/>.</summary>
    static abstract T Add(T start, T amount);

    /// <summary>The value rounded to whole units, for tweens that snap.</summary>
    static abstract T Snap(T value);
}
