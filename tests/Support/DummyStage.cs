using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>What the stages were asked to do; shared by every copy of a stage template.</summary>
public sealed class FlowJournal : List<string>;

/// <summary>A stage whose readiness and end the test decides; it notes every call the flow makes.</summary>
public sealed class DummyStage : InGameController
{
    [Authored] public string stageName = "";
    [Authored] public FlowJournal? journal;

    public bool Ready = true;
    public int Updates;

    /// <summary>The play time the last update saw.</summary>
    public float TimeAtLastUpdate;

    public override bool IsReadyToPlay => Ready;

    protected override void OnLoad() => journal?.Add($"{stageName}.load");
    protected override void OnPlay() => journal?.Add($"{stageName}.play");
    protected override void OnUpdate()
    {
        Updates++;
        TimeAtLastUpdate = InGameTime;
    }

    public void End(bool cleared, float? delay = null) => GameOver(new GameResult(cleared, delay));
}
