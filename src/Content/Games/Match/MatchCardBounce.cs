using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// A little bounce of a card, made once and kept paused; the card plays it again from its start on every
/// tap, since it restarts the tweens known by its scene object.
/// </summary>
public sealed class MatchCardBounce : Component
{
    public const float Peak = 1.08f;
    public const float UpLength = 0.08f;
    public const float DownLength = 0.16f;

    protected override void OnFirstFrame()
    {
        var sequence = Engine.Tweens().Sequence()
            .Append(Transform.TweenScale(new Vector3(Peak), UpLength).From(Vector3.One).SetEase(Ease.OutQuad))
            .Append(Transform.TweenScale(Vector3.One, DownLength).SetEase(Ease.OutBack))
            .SetId(SceneObject)
            .SetAutoKill(false);
        sequence.Pause();
    }
}
