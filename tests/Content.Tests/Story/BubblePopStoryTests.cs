using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// A child's rounds of bubble pop with the content as it ships: from the home menu, tapping bubbles as they
/// rise until three stars shine, through both stages, their clear sequences, the reward and home; and a
/// round with too few pops, which ends on the "again" result and its replay button.
/// </summary>
public sealed class BubblePopStoryTests : IDisposable
{
    private readonly ShippedRound round = new(21);

    private HeadlessHost host => round.Host;

    public void Dispose() => round.Dispose();

    private BubbleInGameController? Stage => MasterController.Instance!.InGameController as BubbleInGameController;

    private IEnumerable<string> PlayingSounds => SoundManager.Instance!.Sources.Where(s => s.isPlaying).Select(s => s.clip!.Name);

    private string[] Errors => host.Log.Errors.Where(e => e != "Server is not available").ToArray();

    private BubbleInGameController PlayUntilStage(int index)
    {
        host.StepUntil(() => Stage is { IsPlaying: true } && MasterController.Instance!.CurrentStage == index, 900, $"stage {index} playing");
        return Stage!;
    }

    private void TapMenuEntry()
    {
        var menu = host.Find<GameMenuController>()!;
        var entry = Assert.Single(menu.Items, i => i.Name == "bubbleMenuItem");
        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);
    }

    /// <summary>
    /// A bubble a child can reach: whole on the screen and clear of the top strip with the home button and
    /// the gauge; the lowest first, as a child goes for what has just come up.
    /// </summary>
    private Bubble? Reachable(BubbleInGameController stage)
    {
        float height = host.Display.Height;
        return stage.bubbles
            .Where(b => b.Activated && b.life > 0)
            .Select(b => (Bubble: b, At: host.ScreenPointOf(b)))
            .Where(c => c.At.Y > 150f && c.At.Y < height - 300f)
            .OrderBy(c => c.At.Y)
            .Select(c => c.Bubble)
            .FirstOrDefault();
    }

    /// <summary>Taps bubbles as they come until <paramref name="pops"/> have popped (or until three stars shine), a little pause between taps.</summary>
    private void PopBubbles(BubbleInGameController stage, int pops = int.MaxValue)
    {
        int target = pops == int.MaxValue ? int.MaxValue : stage.score + 10 * pops;
        while (stage.IsPlaying && stage.score < target && (pops != int.MaxValue || stage.guage.StarRate < 3))
        {
            if (Reachable(stage) is { } bubble)
            {
                host.Tap(bubble);
                host.StepSeconds(0.1f);
            }
            else
            {
                host.Step();
            }
        }
    }

    [Fact]
    public void A_child_plays_bubble_pop_from_the_menu_to_three_stars_through_both_stages_to_the_reward_and_home()
    {
        Assert.Equal("home", SoundManager.Instance!.BgmSource.Clip?.Name);
        TapMenuEntry();

        for (int index = 0; index < 2; index++)
        {
            var stage = PlayUntilStage(index);
            Assert.Equal($"BubbleStage{index}", stage.SceneObject.Name);
            host.StepSeconds(0.5f);
            Assert.Equal("bubble", SoundManager.Instance.BgmSource.Clip?.Name);

            // The first pop: the animal says its name.
            Bubble? first = null;
            host.StepUntil(() => (first = Reachable(stage)) is not null, 300, "a bubble within reach");
            string animal = first!.imgAnimal!.Sprite!.Name;
            for (int tap = 0; tap < 3 && first.life > 0; tap++) host.Tap(first);
            Assert.Equal(0, first.life);
            Assert.Contains(animal, PlayingSounds);

            PopBubbles(stage);
            Assert.Equal(3, stage.guage.StarRate);
            Assert.True(stage.IsPlaying, "three stars came only with the time over");
            Assert.True(stage.InGameTime < 29f, $"three stars took {stage.InGameTime} s");

            // The round runs to its end; the result shows the three stars and the score, with no replay button.
            host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the time over");
            var result = stage.resultPopup;
            Assert.True(result.sceneObject!.ActiveInHierarchy);
            Assert.True(result.bgSuccess!.SceneObject.ActiveSelf);
            Assert.False(result.btnRetry!.SceneObject.ActiveSelf);
            Assert.Equal(stage.score.ToString(), result.scoreText!.Content);
            Assert.Contains("stars", PlayingSounds);
            host.StepSeconds(0.5f);
            Assert.All(result.stars, s => Assert.Equal(1f, s.graphicTrue!.Color.A));
        }

        var ui = host.Find<InGameUI>()!;
        host.StepUntil(() => ui.rewardAnimator is { } a && a.SceneObject.ActiveInHierarchy, 1200, "the reward screen");
        Assert.Equal("Reward_bubble_chick", ui.rewardCanvas!.Children.Single().Name);

        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden, 1200, "home");
        var menu = host.Find<GameMenuController>()!;
        host.StepUntil(() => menu.IsBadgePlaying, 120, "the badge");
        Assert.False(CollectionDataManager.IsItemLocked("bubble_chick"));
        Assert.Equal(0, host.Engine.Settings.GetInt(CollectionDataManager.GetItem("bubble_chick").rewardTemplate!.Name, 1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_child_who_pops_too_few_bubbles_hears_try_again_and_the_replay_button_starts_over_at_stage_0()
    {
        TapMenuEntry();
        var stage = PlayUntilStage(0);
        // Six pops: past the first star (five pops), far from the second (ten).
        PopBubbles(stage, pops: 6);
        Assert.Equal(60, stage.score);

        host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the time over");
        var result = stage.resultPopup;
        Assert.True(result.bgFailed!.SceneObject.ActiveSelf);
        Assert.False(result.bgSuccess!.SceneObject.ActiveSelf);
        Assert.True(result.btnRetry!.SceneObject.ActiveInHierarchy);
        Assert.Equal("60", result.scoreText!.Content);
        Assert.Contains("try_again", PlayingSounds);
        Assert.Contains("again", PlayingSounds);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { 1f, 0f, 0f }, result.stars.Select(s => s.graphicTrue!.Color.A));

        // Bubbles still in the air cannot be popped behind the result; the replay button can be pressed.
        int before = stage.score;
        if (stage.bubbles.FirstOrDefault(b => b.Activated && b.life > 0) is { } late) host.Tap(late);
        Assert.Equal(before, stage.score);
        host.Tap(result.btnRetry);

        var again = PlayUntilStage(0);
        Assert.NotSame(stage, again);
        Assert.Equal(0, again.score);
        Assert.Equal(0, MasterController.Instance!.CurrentStage);
        host.StepSeconds(1f);
        Assert.True(again.IsPlaying);
        Assert.Empty(Errors);
    }
}
