using BenchmarkDotNet.Attributes;
using Com.Fendle.TiskoGame;
using Tisko.Content;

namespace Tisko.Engine.Bench.Game;

/// <summary>
/// One frame of the shipped game with its draw list: the home menu, the card match stage, and a bubble
/// stage with twenty bubbles in the air.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    public const int BubblesInFlight = 20;

    private HeadlessHost home = null!;
    private HeadlessHost match = null!;
    private HeadlessHost bubble = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Boot();
        match = Boot();
        match.Engine.MakeCurrent();
        MasterController.Instance!.StartGame("match", 0);
        match.Step(600);
        SetupBubbleStage();
    }

    // Bubbles come faster than the stage's own pace until twenty are up; then none come any more and the
    // clock is slowed a hundred thousand times, so that the twenty stay in the air and the round never
    // reaches its end however long the measurement runs. A frame does the same work at any length.
    private void SetupBubbleStage()
    {
        bubble = Boot();
        bubble.Engine.MakeCurrent();
        MasterController.Instance!.StartGame("bubble", 0);
        bubble.StepUntil(() => MasterController.Instance.InGameController is BubbleInGameController { IsPlaying: true }, 600, "the bubble stage");
        var stage = (BubbleInGameController)MasterController.Instance.InGameController!;
        stage.bubbleGenInterval = 0.2f;
        bubble.StepUntil(() => stage.ActiveBubbleCount >= BubblesInFlight, 600, "twenty bubbles in the air");
        stage.bubbleGenInterval = float.MaxValue;
        bubble.Engine.Time.TimeScale = 1e-5f;
        bubble.Step(120);
        if (stage.ActiveBubbleCount != BubblesInFlight)
            throw new InvalidOperationException($"{stage.ActiveBubbleCount} bubbles in the air, not {BubblesInFlight}.");
    }

    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(host.Engine);
        // Home by name: the program itself opens on the intro and the title first.
        host.Boot(MasterController.SceneNameMain);
        host.Step(120);
        return host;
    }

    [Benchmark]
    public void HomeFrame()
    {
        home.Engine.Step(1f / 60f);
        home.Engine.BuildDrawList();
    }

    [Benchmark]
    public void CardMatchFrame()
    {
        match.Engine.Step(1f / 60f);
        match.Engine.BuildDrawList();
    }

    [Benchmark]
    public void BubblePopFrame()
    {
        bubble.Engine.Step(1f / 60f);
        bubble.Engine.BuildDrawList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        home.Dispose();
        match.Dispose();
        bubble.Dispose();
    }
}
