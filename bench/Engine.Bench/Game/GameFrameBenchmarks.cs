using BenchmarkDotNet.Attributes;
using Com.Fendle.TiskoGame;
using Tisko.Content;

namespace Tisko.Engine.Bench.Game;

/// <summary>One frame of the shipped game: the home menu, and the card match stage with its draw list.</summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private HeadlessHost home = null!;
    private HeadlessHost match = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Boot();
        match = Boot();
        match.Engine.MakeCurrent();
        MasterController.Instance!.StartGame("match", 0);
        match.Step(600);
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

    [GlobalCleanup]
    public void Cleanup()
    {
        home.Dispose();
        match.Dispose();
    }
}
