using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// Lets the reward animation bring in the new-item mark at its moment. The reward screen removes the
/// mark when the item was not new, and then the moment passes without it.
/// </summary>
public sealed class RewardMarkReveal : Component
{
    public const float PopLength = 0.4f;

    [Authored] public SceneObject? mark;

    /// <summary>Called by the reward animation's event.</summary>
    public void ShowNewMark()
    {
        if (!mark.IsAlive() || mark!.ActiveSelf) return;
        mark.Transform.LocalScale = Vector3.Zero;
        mark.SetActive(true);
        mark.Transform.TweenScale(1f, PopLength).SetEase(Ease.OutBack);
    }
}
