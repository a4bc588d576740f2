using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Turns a card like a real one in 0.2 s: the side showing folds away edge-on (world rotation 90° about
/// x, InQuad), the sides swap half-way, and the other side unfolds (OutQuad), the shortest way round.
/// </summary>
public sealed class FlipStrategyRotate : FlipStrategy
{
    public const float HalfTurnLength = 0.1f;

    public static readonly Vector3 EdgeOn = new(90f, 0f, 0f);

    public override void ToForward(SceneObject? sideForward, SceneObject? sideBackward) =>
        Turn(leaving: sideBackward, arriving: sideForward, key: sideForward ?? sideBackward);

    public override void ToBackward(SceneObject? sideForward, SceneObject? sideBackward) =>
        Turn(leaving: sideForward, arriving: sideBackward, key: sideForward ?? sideBackward);

    private static void Turn(SceneObject? leaving, SceneObject? arriving, SceneObject? key)
    {
        if (key?.Engine is null)
        {
            // Outside a loaded scene nothing animates: swap at once.
            Swap(leaving, arriving);
            return;
        }

        // A turn that starts while the other one still runs (a tap on a card turning back) takes over;
        // the older turn's half-way swap must not undo the newer one.
        key.KillTweens();

        var sequence = key.Tweens().Sequence().SetTarget(key);
        if (leaving is not null)
            sequence.Append(leaving.Transform.TweenRotation(EdgeOn, HalfTurnLength).SetEase(Ease.InQuad));
        else
            sequence.AppendInterval(HalfTurnLength);
        sequence.AppendCallback(() =>
        {
            Swap(leaving, arriving);
            // The side coming up starts edge-on, so that it unfolds on every turn, the first one included.
            if (arriving is { IsDestroyed: false }) arriving.Transform.EulerAngles = EdgeOn;
        });
        if (arriving is not null)
            sequence.Append(arriving.Transform.TweenRotation(Vector3.Zero, HalfTurnLength).SetEase(Ease.OutQuad));
    }

    private static void Swap(SceneObject? leaving, SceneObject? arriving)
    {
        if (leaving is { IsDestroyed: false }) leaving.SetActive(false);
        if (arriving is { IsDestroyed: false }) arriving.SetActive(true);
    }
}
