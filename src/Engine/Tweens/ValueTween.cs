/*
 * Moves a struct value between two endpoints that CaptureStart fixes, reading and writing it
 * through the accessor given to Setup. ApplyProgress then interpolates between them, with TMath
 * supplying the arithmetic for T.
 */
namespace Tisko.Engine;

/// <summary>A tween of one value of type T from its start (read when it starts, or forced) to an end.</summary>
internal sealed class ValueTween<T, TMath> : TweenCore, IStartValue<T>
    where T : struct
    where TMath : IValueMath<T>
{
    private TweenAccessor<T> access;
    private T endSetting;
    private T from;
    private bool hasFrom;
    private T start;
    private T end;

    internal void Setup(TweenAccessor<T> accessor, T endValue)
    {
        access = accessor;
        endSetting = endValue;
    }

    public void SetStartValue(T value)
    {
        from = value;
        hasFrom = true;
    }

    protected override void CaptureStart()
    {
        start = hasFrom ? from : access.Get();
        // A relative end is an offset from the captured start: (10, 0) with a setting of (5, 0)
        // ends at (15, 0).
        end = Relative ? TMath.Add(start, endSetting) : endSetting;
    }

    protected override void ApplyProgress(float p)
    {
        var value = TMath.Lerp(start, end, p);
        access.Set(Snapping ? TMath.Snap(value) : value);
    }

    protected override void ApplyStart() => access.Set(start);

    internal override void ResetForPool()
    {
        base.ResetForPool();
        access = default;
        // Left set, this would make a reused tween start from the cleared value instead of reading
        // its target.
        hasFrom = false;
        endSetting = from = start = end = default;
    }
}
