namespace Tisko.Engine;

/// <summary>
/// The one place where the tween library's defaults are decided. Every tween that names no ease
/// follows <see cref="Ease"/>; shakes move between their swings at an even pace (<see cref="ShakeEase"/>),
/// since an eased shake would bunch its swings at one end.
/// </summary>
public static class TweenDefaults
{
    /// <summary>OutQuad: quick at first, settling gently, which reads well for the short fades and moves of the games.</summary>
    public const Ease Ease = Tisko.Engine.Ease.OutQuad;

    public const Ease ShakeEase = Tisko.Engine.Ease.Linear;

    public const int ShakeVibrato = 10;

    public const float ShakeRandomness = 90f;
}
