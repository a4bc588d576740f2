using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// A child's whole round of the sticker board with the content as it ships, in a 1280 x 720 window that
/// goes fullscreen in the middle: the home menu, both boards with stickers dropped amiss among the right
/// ones (a miss always goes back to its own spot, gaps and all), the marks fading, the clear, the reward
/// and home.
/// </summary>
public sealed class StickerBoardStoryTests : IDisposable
{
    private readonly ShippedRound round = new(33, screen: (1280, 720));

    private HeadlessHost host => round.Host;

    public void Dispose() => round.Dispose();

    private StickerInGameController? Stage => MasterController.Instance!.InGameController as StickerInGameController;

    private StickerInGameController PlayUntilStage(int index)
    {
        host.StepUntil(() => Stage is { IsPlaying: true } && MasterController.Instance!.CurrentStage == index, 900, $"board {index} playing");
        return Stage!;
    }

    private Vector2 StickerOnScreen(HoldDraggable place) => host.ScreenPointOf(place.Gizmo!.SceneObject);

    /// <summary>Drops a sticker on the board well away from its place: it flies back to its own spot in the row.</summary>
    private void DropAmiss(StickerInGameController stage, HoldDraggable sticker)
    {
        var spot = sticker.InitLocalPos;
        var wrong = stage.Row.First(p => p != sticker);
        host.Drag(StickerOnScreen(sticker), host.ScreenPointOf(wrong), frames: 8);
        Assert.False(sticker.HasMatched);
        Assert.Equal(1f, sticker.placeholderCanvasGroup!.Alpha);
        host.StepSeconds(0.7f);
        Assert.True(Vector3.Distance(spot, sticker.Gizmo!.LocalPosition) < 0.01f, "the sticker is not back on its spot");
        Assert.Equal(148f, sticker.Gizmo.SizeDelta.Y, 1);
    }

    private void StickOnItsPlace(HoldDraggable sticker)
    {
        var p = StickerOnScreen(sticker);
        Assert.True(p.X > 0f && p.Y > 0f && p.X < host.Display.Width && p.Y < host.Display.Height, "a waiting sticker is out of reach");
        host.Drag(p, host.ScreenPointOf(sticker), frames: 8);
        Assert.True(sticker.HasMatched);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, sticker.placeholderCanvasGroup!.Alpha);
    }

    [Fact]
    public void A_child_plays_sticker_board_through_both_boards_with_misses_and_a_fullscreen_switch_to_the_reward_and_home()
    {
        var menu = host.Find<GameMenuController>()!;
        var entry = Assert.Single(menu.Items, i => i.Name == "stickerMenuItem");
        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);

        // The garden: three stickers in a row; the middle one leaves first, and the last one misses before it sticks.
        var stage = PlayUntilStage(0);
        var row = stage.Row.ToArray();
        Assert.Equal(3, row.Length);
        DropAmiss(stage, row[0]);
        StickOnItsPlace(row[1]);
        Assert.Equal("sticker", SoundManager.Instance!.BgmSource.Clip?.Name);
        StickOnItsPlace(row[0]);
        DropAmiss(stage, row[2]);
        StickOnItsPlace(row[2]);
        Assert.False(stage.IsPlaying);

        // The farm: five stickers; fullscreen after the second, then misses round the gaps they left.
        stage = PlayUntilStage(1);
        row = stage.Row.ToArray();
        Assert.Equal(5, row.Length);
        StickOnItsPlace(row[1]);
        StickOnItsPlace(row[3]);
        host.WithScreenSize(1920, 1080);
        host.StepSeconds(0.2f);
        DropAmiss(stage, row[2]);
        DropAmiss(stage, row[4]);
        StickOnItsPlace(row[2]);
        StickOnItsPlace(row[0]);
        Assert.True(stage.IsPlaying);
        StickOnItsPlace(row[4]);
        Assert.False(stage.IsPlaying);
        Assert.Equal(5, stage.matchStatus);

        var ui = host.Find<InGameUI>()!;
        host.StepUntil(() => ui.rewardAnimator is { } a && a.SceneObject.ActiveInHierarchy, 1200, "the reward screen");
        Assert.Equal("Reward_sticker_heart", ui.rewardCanvas!.Children.Single().Name);
        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden, 1200, "home");
        menu = host.Find<GameMenuController>()!;
        host.StepUntil(() => menu.IsBadgePlaying, 120, "the badge");
        Assert.False(CollectionDataManager.IsItemLocked("sticker_heart"));
        Assert.Empty(host.Log.Errors);
    }
}
