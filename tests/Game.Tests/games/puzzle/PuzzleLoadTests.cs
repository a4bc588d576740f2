/*
 * Loads puzzle stages and checks the state the player starts from: a fresh order of pieces, up to
 * four of them fitted into the tray's slots, and the rest hidden in a queue. PuzzleWorld builds
 * the puzzle and reports slots and queue as piece indices, which the tests use to look up pieces
 * and places. The remaining tests cover small or faulty puzzles, and play the usable ones to their
 * end to show that the stage can still be cleared.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Puzzle;

/// <summary>What the child finds when a puzzle stage loads: the order of the pieces, the tray, and puzzles that cannot be played as authored.</summary>
public class PuzzleLoadTests
{
    /// <summary>
    /// Centre of slot i in the tray: half a slot height (87.5) below the top, then 185 down for
    /// each further slot. Slot(0) is at y -87.5 and Slot(3) at -642.5.
    /// </summary>
    private static Vector3 Slot(int i) => new(0f, -0.5f * 175f - i * 185f, 0f);

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void The_pieces_come_in_an_order_drawn_anew_at_every_load()
    {
        using var w = new PuzzleWorld(pieces: 6);
        var orders = new HashSet<string>();
        for (int load = 0; load < 6; load++)
        {
            w.StartPlaying();
            var order = w.Slots.Concat(w.Queue).ToArray();
            // Sorted, the order must read 0 to 5: no piece lost and none dealt twice.
            Assert.Equal(Enumerable.Range(0, 6), order.Order());
            orders.Add(string.Join(",", order));
        }
        // Six pieces have 720 orders, so one repeat in six loads is let pass as chance; an order
        // that never changed would give a count of 1.
        Assert.True(orders.Count >= 5, $"only {orders.Count} different orders in six loads");
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(300f, 200f, 215f, 143.333f)] // wider than the frame: as wide as it
    [InlineData(100f, 200f, 87.5f, 175f)]    // taller: as high as it
    [InlineData(430f, 350f, 215f, 175f)]     // the frame's own shape fills it
    [InlineData(100f, 50f, 215f, 107.5f)]    // a small piece grows to the frame
    public void The_tray_shows_four_pieces_in_a_column_of_slots_185_units_apart_each_fitted_into_215_by_175(float w0, float h0, float w1, float h1)
    {
        // All six pieces get the same size, so the random order does not matter to the sizes
        // expected in the slots.
        using var w = new PuzzleWorld(pieces: 6, sizes: Enumerable.Repeat(new Vector2(w0, h0), 6).ToArray());
        w.StartPlaying();
        w.Host.Step();

        Assert.Equal(4, w.Slots.Length);
        for (int slot = 0; slot < 4; slot++)
        {
            int piece = w.Slots[slot];
            Assert.Same(w.Tray.SceneObject, w.Piece(piece).SceneObject.Parent);
            Near(Slot(slot), w.InTray(piece), $"slot {slot}");
            // The scale is the smaller of 215 / w0 and 175 / h0. For 300 by 200 that is 0.7167
            // rather than 0.875, giving 215 by 143.333.
            Assert.Equal(w1, w.Piece(piece).SizeDelta.X, 3);
            Assert.Equal(h1, w.Piece(piece).SizeDelta.Y, 3);
            Assert.True(w.Piece(piece).SceneObject.ActiveInHierarchy);
        }
        // The rest wait unseen and untouchable.
        Assert.Equal(2, w.Queue.Length);
        Assert.All(w.Queue, i => Assert.False(w.Piece(i).SceneObject.ActiveSelf));
        Assert.All(w.Queue, i => Assert.False(w.Place(i).Enabled));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_puzzle_of_fewer_than_four_pieces_fills_as_many_slots_and_is_cleared_by_its_last_piece()
    {
        using var w = new PuzzleWorld(pieces: 3);
        var stage = w.StartPlaying();

        Assert.Equal(3, w.Slots.Length);
        Assert.Empty(w.Queue);
        // The order is copied first, since each placement changes what Slots returns.
        foreach (int piece in w.Slots.ToArray())
        {
            w.PlaceOnItsPlace(piece);
            w.Host.StepSeconds(0.2f);
        }

        Assert.Equal(3, stage.matchStatus);
        Assert.False(stage.IsPlaying);
        w.Host.StepUntil(() => w.SceneName == "Main" && LoadingManager.isHidden, 900, "the reward and home");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_puzzle_without_pieces_is_refused_with_one_error_line_and_the_game_goes_home()
    {
        using var w = new PuzzleWorld(pieces: 0);
        // Started through Master directly, as there will be no playing stage to wait for.
        w.Master.StartGame("puzzle", 0);

        w.Host.StepUntil(() => w.SceneName == "Main" && LoadingManager.isHidden, 300, "home");
        Assert.True(w.Errors.Length == 1, string.Join("\n", w.Errors));
        Assert.Contains("no pieces", w.Errors[0]);
        Assert.Null(w.Master.InGameController);
        // Nothing of the refused start comes back later: no stage plays, the overlay stays down.
        w.Host.StepSeconds(2f);
        Assert.Equal("Main", w.SceneName);
        Assert.True(LoadingManager.isHidden);
        Assert.Null(w.Host.Find<PuzzleInGameController>());
        Assert.Single(w.Errors);
    }

    [Fact]
    public void A_place_without_a_piece_is_left_out_with_one_error_line_and_the_others_still_clear_the_stage()
    {
        using var w = new PuzzleWorld(pieces: 2, bareChild: true);
        var stage = w.StartPlaying();

        Assert.Contains("Bare", Assert.Single(w.Errors));
        // The bare place is not counted, so two placements are enough to clear the stage.
        Assert.Equal(2, stage.PieceCount);
        foreach (int piece in w.Slots.ToArray())
        {
            w.PlaceOnItsPlace(piece);
            w.Host.StepSeconds(0.2f);
        }
        Assert.False(stage.IsPlaying);
        Assert.Single(w.Errors);
    }
}
