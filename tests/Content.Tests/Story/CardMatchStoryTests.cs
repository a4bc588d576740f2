using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// A child's whole round with the content as it ships: the home menu, both card match stages with
/// wrong pairs among the right ones, the clear sequences, the reward screen and the way back home,
/// where the collection badge pops. Stored settings are a real store file; the cloud copy goes to a sync folder.
/// </summary>
public sealed class CardMatchStoryTests : IDisposable
{
    private readonly TempContentFolder folder = new();
    private readonly HeadlessHost host;

    public CardMatchStoryTests()
    {
        var log = new EngineLog();
        var settings = new SqliteStoredSettings(Path.Combine(folder.Root, "settings.db"), log);
        host = new HeadlessHost(GameContent.Options(seed: 7, settings: settings));
        Directory.CreateDirectory(SyncFolder);
        CloudStore.Install(host.Engine, new CloudStore(new CloudStoreOptions
        {
            SyncFolder = SyncFolder,
            LocalFile = Path.Combine(folder.Root, "local", CloudStoreOptions.LocalFileName),
        }, host.Log));
        GameContent.Install(host.Engine);
        host.Boot(GameContent.FirstScene);
        // The opening and the title come first.
        host.StepUntil(() => host.ActiveScene.Name == "Main", 900, "home");
        host.Step();
    }

    private string SyncFolder => Path.Combine(folder.Root, "sync");

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private MatchInGameController? Stage => MasterController.Instance!.InGameController as MatchInGameController;

    private MatchInGameController PlayUntilStage(int index)
    {
        host.StepUntil(() => Stage is { IsPlaying: true } && MasterController.Instance!.CurrentStage == index, 900, $"stage {index} playing");
        var stage = Stage!;
        host.StepUntil(() => stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900, "the end of the preview");
        return stage;
    }

    private void Turn(MatchBase card)
    {
        host.Tap(card);
        host.StepSeconds(0.3f);
    }

    /// <summary>Plays a stage as a child would: a wrong pair first, then every pair, one more wrong try in the middle.</summary>
    private void PlayStage(MatchInGameController stage)
    {
        int pairs = stage.PairsToFind;
        Assert.True(pairs >= 6);
        for (int pair = 0; pair < pairs; pair++)
        {
            if (pair is 0 or 3)
            {
                // Two cards of different pairs: they turn back and stay to be found.
                Turn(stage.matchesTable[pair, 0]);
                Turn(stage.matchesTable[pair + 1, 1]);
                host.StepSeconds(1.5f);
                Assert.False(stage.matchesTable[pair, 0].IsFlipped);
            }
            Turn(stage.matchesTable[pair, 1]); // either order of a pair
            Turn(stage.matchesTable[pair, 0]);
            host.StepSeconds(1.5f);
            Assert.True(stage.matchesTable[pair, 0].IsFlipped && stage.matchesTable[pair, 1].IsFlipped);
        }
    }

    [Fact]
    public void A_child_plays_card_match_from_the_menu_to_the_reward_and_back_home_to_a_popping_badge()
    {
        var menu = host.Find<GameMenuController>()!;
        var entry = Assert.Single(menu.Items, i => i.Name == "matchMenuItem");
        Assert.Equal("Main", host.ActiveScene.Name);
        Assert.Equal("home", SoundManager.Instance!.BgmSource.Clip?.Name);

        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);
        PlayStage(PlayUntilStage(0));
        Assert.Equal("match", SoundManager.Instance.BgmSource.Clip?.Name);
        PlayStage(PlayUntilStage(1));

        var ui = host.Find<InGameUI>()!;
        host.StepUntil(() => ui.rewardAnimator is { } a && a.SceneObject.ActiveInHierarchy, 1200, "the reward screen");
        var reward = ui.rewardCanvas!.Children.Single();
        Assert.Equal("Reward_card_friends", reward.Name);

        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden, 1200, "home");
        menu = host.Find<GameMenuController>()!;
        host.StepUntil(() => menu.IsBadgePlaying, 120, "the badge");
        Assert.True(menu.collectionNewBadge!.ActiveInHierarchy);

        // The reserved item of card match is the first reward, recorded on the device and in the cloud copy.
        Assert.False(CollectionDataManager.IsItemLocked("card_friends"));
        Assert.Equal(0, host.Engine.Settings.GetInt(CollectionDataManager.GetItem("card_friends").rewardTemplate!.Name, 1));
        var copy = CloudStore.Of(host.Engine).GetString(CollectionDataManager.CollectionLockStateKey);
        Assert.Contains("\"card_friends\":false", copy);
        host.Step();
        Assert.Contains(Directory.EnumerateFiles(SyncFolder), f => File.ReadAllText(f).Contains("card_friends"));
        Assert.Empty(host.Log.Errors);
    }
}
