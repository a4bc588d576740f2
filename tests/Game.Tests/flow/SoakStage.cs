using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

/// <summary>A short stage that plays its effect group at the start and clears itself a moment later.</summary>
public sealed class SoakStage : InGameController
{
    public const string Group = "soak";

    [Authored] public float playFor = 0.1f;

    protected override void OnPlay() => EffectPlayer.Play(Group);

    protected override void OnUpdate()
    {
        if (InGameTime >= playFor) GameOver(new GameResult(true, 0.1f));
    }
}
