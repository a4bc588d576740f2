using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Match;

/// <summary>
/// The shipped content in the shared game world's scenes (input, the overlay, the in-game screen with its
/// stage container, home button and reward widgets), so the card match stages play as they ship whatever
/// state the real scenes are in.
/// </summary>
public sealed class MatchContentWorld : IDisposable
{
    public const string MissingClearVideo = "showed no frames";

    private readonly GameWorld world;

    public MatchContentWorld(int seed = 1) =>
        world = new GameWorld(new WorldSetup { Options = GameContent.Options(seed: seed), Install = GameContent.Install });

    public HeadlessHost Host => world.Host;

    public MasterController Master => world.Master;

    public MatchInGameController? Stage => Master.InGameController as MatchInGameController;

    public IEnumerable<MatchBase> AllCards => Stage!.matchesTable.Cast<MatchBase>();

    public string SceneName => world.SceneName;

    /// <summary>Errors beyond the headless run's missing cloud service.</summary>
    public IEnumerable<string> UnexpectedErrors => world.Errors;

    public MatchInGameController PlayUntilStage(string rootName) => world.PlayUntil<MatchInGameController>(rootName);

    public void SkipPreview() => Host.StepUntil(() => AllCards.All(c => c.interactable), 900, "the end of the preview");

    public void Turn(MatchBase card)
    {
        Host.Tap(card);
        Host.StepSeconds(0.25f);
    }

    /// <summary>Finds every pair in table order; the tap on the last card ends the stage.</summary>
    public void FindAllPairs()
    {
        var stage = Stage!;
        SkipPreview();
        for (int pair = 0; pair < stage.PairsToFind; pair++)
        {
            Turn(stage.matchesTable[pair, 0]);
            Host.Tap(stage.matchesTable[pair, 1]);
            if (pair + 1 < stage.PairsToFind) Host.StepSeconds(0.25f);
        }
    }

    public void Dispose() => world.Dispose();
}
