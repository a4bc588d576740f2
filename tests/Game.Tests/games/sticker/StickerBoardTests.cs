/*
 * Plays the sticker board without a window: each test builds its own StickerWorld, drags stickers
 * between screen points, steps the clock, and then reads positions, sizes and the journal of
 * played effects. The row comes in a shuffled order, so stickers are picked by the authored
 * numbers in Row, and those numbers also index Place, Sticker and MarkAlpha. Row, Tray and Place
 * go through the running stage, so StartPlaying has to come before them.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Sticker;

/// <summary>A child sticks stickers from the row onto their places on the board.</summary>
public class StickerBoardTests
{
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void Stickers_of_different_shapes_rest_148_high_with_widths_in_proportion_50_apart_in_a_row_centred_on_the_tray()
    {
        // A resting width is 148 times width over height: the 200 x 400 sticker gives 148 * 200 /
        // 400 = 74, and the 150 x 100 one gives 222.
        var sizes = new[] { new Vector2(300f, 300f), new Vector2(200f, 400f), new Vector2(400f, 200f), new Vector2(150f, 100f) };
        // Resting widths at a height of 148: 148, 74, 296 and 222.
        var widths = new[] { 148f, 74f, 296f, 222f };
        using var w = new StickerWorld(sizes);
        w.StartPlaying();
        w.Host.Step();

        // Row lists authored numbers by slot, so widths[i] stays right whichever order was drawn.
        var row = w.Row;
        float total = row.Sum(i => widths[i]) + (row.Length - 1) * 50f;
        // The widths add up to 740 and the three gaps to 150, so the row is 890 long and its left
        // edge lies at -445.
        float x = -total / 2f;
        foreach (int i in row)
        {
            Assert.Equal(new Vector2(widths[i], 148f), w.Sticker(i).SizeDelta);
            Near(new Vector3(x + widths[i] / 2f, 0f, 0f), w.InTray(i), $"sticker {i}");
            Assert.Same(w.Tray.SceneObject, w.Sticker(i).SceneObject.Parent);
            // After the last sticker x is one gap too far, at 495 instead of 445, which is why the
            // check below takes 50 off.
            x += widths[i] + 50f;
        }
        // Centred: as far out on the right as on the left.
        Assert.Equal(total / 2f, x - 50f, 3);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_order_of_the_row_is_drawn_anew_at_every_load()
    {
        using var w = new StickerWorld(stickers: 5);
        var orders = new HashSet<string>();
        for (int load = 0; load < 6; load++)
        {
            w.StartPlaying();
            // Sorted, the row must be exactly 0 to 4, so no sticker is lost or doubled by the
            // shuffle.
            Assert.Equal(Enumerable.Range(0, 5), w.Row.Order());
            orders.Add(string.Join(",", w.Row));
        }
        // Five stickers have 120 orders, so one chance repeat among the six loads is tolerated.
        Assert.True(orders.Count >= 5, $"only {orders.Count} different orders in six loads");
    }

    [Fact]
    public void A_sticker_dropped_amiss_after_others_have_left_the_row_flies_back_to_its_own_spot_and_the_gaps_stay_open()
    {
        using var w = new StickerWorld(stickers: 4);
        w.StartPlaying();
        w.Host.Step();
        var row = w.Row;
        // Taken before any sticker leaves, as these are the spots the later checks compare
        // against.
        var spots = row.ToDictionary(i => i, w.InTray);

        // The first and third leave, so closing either gap would shift a sticker that is checked
        // below.
        w.PlaceOnItsPlace(row[0]);
        w.PlaceOnItsPlace(row[2]);
        w.Host.StepSeconds(0.2f);
        Near(spots[row[1]], w.InTray(row[1]), "the second stays where it was");
        Near(spots[row[3]], w.InTray(row[3]), "the fourth stays where it was");

        var from = w.OnScreen(row[1]);
        w.Host.Drag(from, from + new Vector2(40f, 420f), frames: 8);
        Assert.False(w.Place(row[1]).HasMatched);
        w.Host.StepSeconds(0.7f);

        Near(spots[row[1]], w.InTray(row[1]), "back on its own spot");
        // Its full size is 200 x 200, so 148 x 148 shows that it also shrank back to its resting
        // size.
        Assert.Equal(new Vector2(148f, 148f), w.Sticker(row[1]).SizeDelta);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_picked_sticker_clicks_one_dropped_amiss_says_wrong_and_one_that_sticks_plays_only_its_places_own_effects_as_its_mark_fades()
    {
        using var w = new StickerWorld(stickers: 2);
        w.StartPlaying();
        int sticker = w.Row[0];
        var from = w.OnScreen(sticker);
        w.Host.Drag(from, from + new Vector2(0f, 200f), frames: 4);
        Assert.Equal(new[] { "click", "wrong" }, w.Journal.Select(p => p.Group));
        w.Host.StepSeconds(0.7f);
        // Emptied so that the next check sees the second drag alone.
        w.Journal.Clear();

        w.PlaceOnItsPlace(sticker);

        // The entry without a group comes from the probe on the place, which is given none; the
        // owner check below ties it to this very place.
        Assert.Equal(new[] { "click", "" }, w.Journal.Select(p => p.Group));
        Assert.Same(w.Place(sticker).SceneObject, w.Journal.Last().Owner);
        w.Host.StepSeconds(0.15f);
        Assert.Equal(0f, w.MarkAlpha(sticker));
        // Row still holds both stickers after the match, so Row[1] is the one left waiting, and
        // its mark must not fade.
        Assert.Equal(1f, w.MarkAlpha(w.Row[1]));
        // Stuck on its place at full size.
        w.Host.StepSeconds(0.5f);
        Assert.True(Vector2.Distance(new Vector2(200f, 200f), w.Sticker(sticker).SizeDelta) < 0.01f, $"{w.Sticker(sticker).SizeDelta}");
        Near(Vector3.Zero, w.Sticker(sticker).LocalPosition, "on its place");
    }

    [Fact]
    public void The_last_sticker_ends_the_stage_from_inside_the_match_and_still_sticks_and_plays_its_effects_in_the_same_call()
    {
        using var w = new StickerWorld(stickers: 3);
        var stage = w.StartPlaying();
        GameResult? reported = null;
        stage.OnGameOver += r => reported = r;
        var row = w.Row;
        w.PlaceOnItsPlace(row[0]);
        w.PlaceOnItsPlace(row[1]);
        Assert.True(stage.IsPlaying);

        (bool Playing, int Plays)? atMatch = null;
        // Records the state at the moment of the match; it stays null if no match is raised, which
        // would fail the check below too.
        w.Place(row[2]).OnMatched += _ => atMatch = (stage.IsPlaying, w.Journal.Count);
        w.Journal.Clear();
        w.PlaceOnItsPlace(row[2]);

        // The stage has already stopped playing, while the journal holds only the click: the
        // place's own effect follows later in the same drop.
        Assert.Equal((false, 1), atMatch);
        Assert.Equal(3, stage.matchStatus);
        Assert.Equal(new[] { "click", "" }, w.Journal.Select(p => p.Group));
        Assert.Same(w.Place(row[2]).SceneObject, w.Sticker(row[2]).SceneObject.Parent);
        // The two steps bracket the report: not yet after 1.45 seconds, but there by 1.55.
        w.Host.StepSeconds(1.45f);
        Assert.Null(reported);
        w.Host.StepSeconds(0.1f);
        Assert.True(reported!.Value.cleared);
    }

    [Fact]
    public void A_board_without_stickers_is_refused_with_one_error_line_and_the_game_goes_home()
    {
        using var w = new StickerWorld(stickers: 0);
        // StartPlaying would wait for a stage that never plays, so the game is started directly.
        w.Master.StartGame("sticker", 0);

        w.Host.StepUntil(() => w.SceneName == "Main" && LoadingManager.isHidden, 300, "home");
        Assert.True(w.Errors.Length == 1, string.Join("\n", w.Errors));
        Assert.Contains("no stickers", w.Errors[0]);
        // Two more seconds give a second error or a restart the time to show up.
        w.Host.StepSeconds(2f);
        Assert.Equal("Main", w.SceneName);
        Assert.True(LoadingManager.isHidden);
        Assert.Null(w.Host.Find<StickerInGameController>());
        Assert.Single(w.Errors);
    }
}
