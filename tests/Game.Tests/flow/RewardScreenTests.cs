using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Flow;

public class RewardScreenTests
{
    /// <summary>Plays the one-stage game to its end and returns the frame the reward screen began in.</summary>
    private static long ClearTheGame(FlowWorld w)
    {
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        w.Stage!.End(cleared: true);
        var ui = w.Host.Find<InGameUI>()!;
        w.Host.StepUntil(() => ui.rewardAnimator!.SceneObject.ActiveInHierarchy, 200, "the reward screen");
        return w.Host.Time.FrameCount;
    }

    [Fact]
    public void A_new_item_is_recorded_before_anything_shows_and_presented_at_its_scale_with_the_new_mark()
    {
        using var w = new FlowWorld(stages: 1);
        Assert.True(CollectionDataManager.IsItemLocked("star"));

        ClearTheGame(w);

        Assert.False(CollectionDataManager.IsItemLocked("star"));
        Assert.Equal(0, w.Host.Engine.Settings.GetInt("RewardStar", 1));
        Assert.True(MasterController.NewItemAdded);
        var ui = w.Host.Find<InGameUI>()!;
        var copy = Assert.Single(ui.rewardCanvas!.Children);
        Assert.Equal(Vector3.One * 1.5f, copy.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        w.Host.Step();
        Assert.False(ui.rewardNewIcon!.IsDestroyed);

        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600);
        Assert.True(MasterController.NewItemAdded);
    }

    [Fact]
    public void An_item_already_collected_is_not_new_and_its_mark_is_removed()
    {
        using var w = new FlowWorld(stages: 1);
        CollectionDataManager.UnlockItem("star");

        ClearTheGame(w);
        w.Host.Step();

        Assert.False(MasterController.NewItemAdded);
        Assert.True(w.Host.Find<InGameUI>()!.rewardNewIcon!.IsDestroyed);
    }

    [Fact]
    public void Without_a_video_the_way_home_starts_the_reward_clip_length_after_the_screen_began()
    {
        using var w = new FlowWorld(stages: 1);
        long began = ClearTheGame(w);
        w.Host.StepUntil(() => w.OverlayShown, 600);
        float seconds = (w.Host.Time.FrameCount - began) / 60f;
        Assert.InRange(seconds, FlowWorld.RewardClipLength, FlowWorld.RewardClipLength + 0.05f);
    }
}
