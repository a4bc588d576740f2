using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Story;

/// <summary>
/// A child's whole round of the picture puzzle with the content as it ships, in a 1280 x 720 window that
/// goes fullscreen and back in the middle: the home menu, both pictures with pieces dropped in the wrong
/// place among the right ones, the tray closing up and refilling, the clear, the reward and home.
/// </summary>
public sealed class PicturePuzzleStoryTests : IDisposable
{
    private readonly ShippedRound round = new(21, screen: (1280, 720));

    private HeadlessHost host => round.Host;

    public void Dispose() => round.Dispose();

    private PuzzleInGameController? Stage => MasterController.Instance!.InGameController as PuzzleInGameController;

    private PuzzleInGameController PlayUntilStage(int index)
    {
        host.StepUntil(() => Stage is { IsPlaying: true } && MasterController.Instance!.CurrentStage == index, 900, $"picture {index} playing");
        return Stage!;
    }

    private Vector2 PieceOnScreen(HoldDraggable place) => host.ScreenPointOf(place.Gizmo!.SceneObject);

    private bool OnScreen(Vector2 p) => p.X > 0f && p.Y > 0f && p.X < host.Display.Width && p.Y < host.Display.Height;

    /// <summary>Drops the piece of the tray's slot on another piece's place: it shakes, flies back to its slot and waits there.</summary>
    private void DropOnTheWrongPlace(PuzzleInGameController stage, int slot)
    {
        var piece = stage.activePieces[slot];
        // Another piece's place, filled or not.
        var wrong = stage.draggableContainer!.SceneObject.Children.Select(c => c.GetComponent<HoldDraggable>()!).First(p => p != piece);
        bool filled = wrong.HasMatched;
        var rest = piece.InitLocalPos;
        host.Drag(PieceOnScreen(piece), host.ScreenPointOf(wrong), frames: 8);
        Assert.False(piece.HasMatched);
        Assert.Equal(filled, wrong.HasMatched);
        host.StepSeconds(0.7f);
        Assert.Equal(rest, piece.InitLocalPos);
        Assert.True(Vector3.Distance(rest, piece.Gizmo!.LocalPosition) < 0.01f, "the piece is not back in its slot");
        Assert.Same(piece, stage.activePieces[slot]);
    }

    private void DropOnItsPlace(PuzzleInGameController stage, int slot)
    {
        var piece = stage.activePieces[slot];
        Assert.True(OnScreen(PieceOnScreen(piece)), "a waiting piece is out of reach");
        host.Drag(PieceOnScreen(piece), host.ScreenPointOf(piece), frames: 8);
        Assert.True(piece.HasMatched);
        host.StepSeconds(0.25f);
    }

    [Fact]
    public void A_child_plays_picture_puzzle_through_both_pictures_with_wrong_drops_and_a_fullscreen_switch_to_the_reward_and_home()
    {
        var menu = host.Find<GameMenuController>()!;
        var entry = Assert.Single(menu.Items, i => i.Name == "puzzleMenuItem");
        MenuScrolling.DragIntoView(host, entry.SceneObject);
        host.Tap(entry);

        // The meadow: four big pieces, all in the tray at once, nothing waiting.
        var stage = PlayUntilStage(0);
        Assert.Equal((4, 4, 0), (stage.PieceCount, stage.activePieces.Count, stage.restPieces.Count));
        DropOnTheWrongPlace(stage, 0);
        DropOnItsPlace(stage, 2);
        Assert.Equal(3, stage.activePieces.Count);
        Assert.Equal("puzzle", SoundManager.Instance!.BgmSource.Clip?.Name);
        DropOnTheWrongPlace(stage, 1);
        while (stage.activePieces.Count > 0) DropOnItsPlace(stage, 0);
        Assert.False(stage.IsPlaying);
        Assert.All(stage.draggableContainer!.SceneObject.Children, c => Assert.True(c.GetComponent<HoldDraggable>()!.HasMatched));

        // The farm: six pieces, four in the tray and two waiting; the tray refills while the queue lasts.
        stage = PlayUntilStage(1);
        Assert.Equal((6, 4, 2), (stage.PieceCount, stage.activePieces.Count, stage.restPieces.Count));
        DropOnItsPlace(stage, 0);
        Assert.Equal((4, 1), (stage.activePieces.Count, stage.restPieces.Count));
        DropOnTheWrongPlace(stage, 3);

        // Fullscreen in the middle of the picture, and back: every piece stays in its slot and in reach.
        host.WithScreenSize(1920, 1080);
        host.StepSeconds(0.2f);
        DropOnItsPlace(stage, 3);
        Assert.Equal((4, 0), (stage.activePieces.Count, stage.restPieces.Count));
        DropOnTheWrongPlace(stage, 2);
        host.WithScreenSize(1280, 720);
        host.StepSeconds(0.2f);
        while (stage.activePieces.Count > 1) DropOnItsPlace(stage, stage.activePieces.Count - 1);
        DropOnTheWrongPlace(stage, 0);
        DropOnItsPlace(stage, 0);
        Assert.False(stage.IsPlaying);
        Assert.Equal(6, stage.matchStatus);

        var ui = host.Find<InGameUI>()!;
        host.StepUntil(() => ui.rewardAnimator is { } a && a.SceneObject.ActiveInHierarchy, 1200, "the reward screen");
        Assert.Equal("Reward_puzzle_friend", ui.rewardCanvas!.Children.Single().Name);
        host.StepUntil(() => host.ActiveScene.Name == "Main" && LoadingManager.isHidden, 1200, "home");
        menu = host.Find<GameMenuController>()!;
        host.StepUntil(() => menu.IsBadgePlaying, 120, "the badge");
        Assert.False(CollectionDataManager.IsItemLocked("puzzle_friend"));
        Assert.Empty(host.Log.Errors);
    }
}
