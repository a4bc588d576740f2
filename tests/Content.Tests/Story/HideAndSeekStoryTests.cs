using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// A child's whole round of hide and seek with the content as it ships: the menu entry, both stages with taps
/// on decoys, a hiding place tapped twice and the last two tapped in quick succession, the clear sequences,
/// the game's own reward and the way back home, where the collection badge pops.
/// </summary>
public sealed class HideAndSeekStoryTests : IDisposable
{
    private readonly ShippedRound round = new(11);

    private HeadlessHost host => round.Host;

    public void Dispose() => round.Dispose();

    private HideAndSeekInGameController? Stage => MasterController.Instance!.InGameController as HideAndSeekInGameController;

    private bool Hears(string clipName) => SoundManager.Instance!.Sources.Any(s => s.isPlaying && s.clip?.Name == clipName);

    private HideAndSeekInGameController PlayUntilStage(int index)
    {
        host.StepUntil(() => Stage is { IsPlaying: true } && MasterController.Instance!.CurrentStage == index, 1200, $"stage {index} playing");
        return Stage!;
    }

    /// <summary>Taps a hiding place and steps until its mark is on; the place's own sounds start at the tap.</summary>
    private void Find(HideAndSeekInGameController stage, int i, string animal)
    {
        var place = stage.datas[i].participant!;
        host.Tap(place.touchArea!);
        Assert.False(place.IsHidden);
        Assert.True(Hears("found"), $"the found sound for the {animal}");
        host.StepUntil(() => stage.datas[i].toggle!.IsOn, 60, $"the {animal}'s mark");
        Assert.True(Hears(animal), $"the {animal}'s name");
    }

    private void PlayStage(HideAndSeekInGameController stage, string[] animals)
    {
        var datas = stage.datas;
        Assert.Equal(animals.Length, datas.Length);
        Assert.All(datas, d => Assert.True(d.participant!.IsHidden && !d.toggle!.IsOn));
        Assert.All(datas, d => Assert.True(d.participant!.VideoHidden!.Video!.IsPlaying || d.participant.VideoHidden.Video.IsPrepared));

        // A tap on each decoy: a "wrong" hum and a wiggle, nobody found.
        foreach (var decoy in stage.SceneObject.GetComponentsInChildren<HideAndSeekWrongEffect>())
        {
            host.Tap(decoy);
            Assert.True(Hears("wrong"));
            host.StepSeconds(0.7f);
        }
        Assert.All(datas, d => Assert.True(d.participant!.IsHidden));

        // The first place tapped twice: found once, its mark on once.
        int marked = 0;
        datas[0].toggle!.OnValueChanged.AddListener(on => { if (on) marked++; });
        Find(stage, 0, animals[0]);
        host.Tap(datas[0].participant!.SceneObject);
        host.StepSeconds(1f);
        Assert.Equal(1, marked);

        for (int i = 1; i < datas.Length - 2; i++)
        {
            Find(stage, i, animals[i]);
            host.StepSeconds(1f);
            Assert.True(stage.IsPlaying);
        }

        // The last two in quick succession: the stage clears at the first of their finds, and both marks come on.
        host.Tap(datas[^2].participant!.touchArea!);
        host.Tap(datas[^1].participant!.touchArea!);
        host.StepUntil(() => !stage.IsPlaying, 60, "the clear");
        Assert.True(datas[^2].toggle!.IsOn);
        Assert.False(datas[^1].toggle!.IsOn);
        host.StepUntil(() => datas.All(d => d.toggle!.IsOn), 60, "every mark");
    }

    [Fact]
    public void A_child_plays_hide_and_seek_from_the_menu_through_both_stages_to_its_own_reward_and_back_home()
    {
        var menu = host.Find<GameMenuController>()!;
        Assert.Equal("Main", host.ActiveScene.Name);
        var entry = menu.Items.Single(i => i.SceneObject.Name == "hideandseekMenuItem");

        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);
        var first = PlayUntilStage(0);
        host.StepSeconds(0.5f);
        Assert.Equal("hideandseek", SoundManager.Instance!.BgmSource.Clip?.Name);
        PlayStage(first, new[] { "dog", "rabbit", "cat", "chick" });

        // The clear sequence shows its clip over the found animals before the next stage comes.
        var clear = host.Engine.FindAll<VideoTextureInitializer>(includeInactive: true).Single(v => v.SceneObject.Parent?.Name == "MatchClear");
        host.StepUntil(() => clear.Surface is { IsActiveAndEnabled: true } s && ReferenceEquals(s.Texture, clear.FrameTexture) && clear.Video!.Frame > 1, 400, "the clear clip");
        PlayStage(PlayUntilStage(1), new[] { "panda", "frog", "bear", "pig", "fox" });

        var ui = host.Find<InGameUI>()!;
        host.StepUntil(() => ui.rewardAnimator is { } a && a.SceneObject.ActiveInHierarchy, 1200, "the reward screen");
        Assert.Equal("Reward_peekaboo", ui.rewardCanvas!.Children.Single().Name);

        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden, 1200, "home");
        menu = host.Find<GameMenuController>()!;
        host.StepUntil(() => menu.IsBadgePlaying, 120, "the badge");
        Assert.False(CollectionDataManager.IsItemLocked("peekaboo"));
        Assert.Empty(host.Log.Errors);
    }
}
