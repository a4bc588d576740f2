/*
 * Drags puzzle pieces onto their places and follows what the tray, the effects and the stage do in
 * response. PlaceOnItsPlace makes a whole drag, while the tests that look in between, or hold a
 * piece, use Press, MovePointer and Release on the host. A placement changes the slot order at
 * once, but the pieces below slide up over the next 0.15 s; tests therefore compare Slots right
 * away and positions only after stepping. Slot orders are copied before a placement because the
 * tray changes with it.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Puzzle;

/// <summary>A child drags pieces from the tray onto the picture: the tray closes up and refills, and the last piece clears the stage.</summary>
public class PuzzlePlacementTests
{
    private static Vector3 Slot(int i) => new(0f, -0.5f * 175f - i * 185f, 0f);

    /// <summary>
    /// Fast at first and slow at the end: 0 at t = 0, about 0.866 at t = 0.5 and 1 at t = 1.
    /// </summary>
    private static float OutCirc(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));

    private static void Near(Vector3 expected, Vector3 actual, string what, float within = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"{what}: expected {expected}, was {actual}");

    /// <summary>How far a piece has come from one slot to the next, frame by frame, after a placement.</summary>
    private static List<float> FollowSlide(PuzzleWorld w, int piece, int from, int to, int frames)
    {
        var progress = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            // Steps before it samples, so the first entry is one frame after the release.
            w.Host.Step();
            // 0 at the old slot and 1 at the new one. From slot 1 (y -272.5) to slot 0 (y -87.5),
            // a piece at y -180 has come 92.5 of 185, or 0.5.
            progress.Add((w.InTray(piece).Y - Slot(from).Y) / (Slot(to).Y - Slot(from).Y));
        }
        return progress;
    }

    /// <summary>The samples follow OutCirc over 0.15 s (nine frames of 1/60 s), whether the tween's first step falls in the first frame or the next.</summary>
    private static void AssertOutCircOver015s(IReadOnlyList<float> progress)
    {
        // Sample i is compared with the curve at (i + 1 - lag) / 9: the third sample should be
        // near 0.745 without lag and near 0.629 with a lag of one frame. One lag must fit all
        // samples. The clamp expects 0 before the start and 1 after the ninth frame, so longer
        // runs also check that the piece stays put.
        bool Fits(int lag) => progress.Select((p, i) => MathF.Abs(p - OutCirc(Math.Clamp((i + 1 - lag) / 9f, 0f, 1f)))).All(d => d < 0.01f);
        Assert.True(Fits(0) || Fits(1), "not OutCirc over 0.15 s: " + string.Join(", ", progress.Select(p => p.ToString("0.000"))));
    }

    [Fact]
    public void With_four_pieces_nothing_refills_and_a_placement_moves_only_the_pieces_below_it_up_a_slot()
    {
        using var w = new PuzzleWorld(pieces: 4);
        w.StartPlaying();
        var before = w.Slots.ToArray();

        w.PlaceOnItsPlace(before[1]);

        Assert.Equal(new[] { before[0], before[2], before[3] }, w.Slots);
        Near(Slot(0), w.InTray(before[0]), "the piece above stays");
        // Twelve frames are 0.2 s, longer than the slide, so the other moving piece is at rest too
        // when it is read next.
        AssertOutCircOver015s(FollowSlide(w, before[2], from: 2, to: 1, frames: 12));
        Near(Slot(2), w.InTray(before[3]), "the last piece one slot up");

        w.PlaceOnItsPlace(before[0]);
        w.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { before[2], before[3] }, w.Slots);
        Near(Slot(0), w.InTray(before[2]), "first");
        Near(Slot(1), w.InTray(before[3]), "second");
        Assert.Empty(w.Queue);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void With_six_pieces_the_next_one_shows_at_once_in_the_last_slot_and_a_slot_0_placement_slides_the_others_up_185_units()
    {
        using var w = new PuzzleWorld(pieces: 6);
        w.StartPlaying();
        var slots = w.Slots.ToArray();
        // Taken before the placement, which draws the next piece out of the queue.
        var queue = w.Queue.ToArray();

        w.PlaceOnItsPlace(slots[0]);

        // In the frame of the release: the fifth piece rests in slot 3 at its tray size, shown and pressable.
        Assert.Equal(new[] { slots[1], slots[2], slots[3], queue[0] }, w.Slots);
        Assert.True(w.Piece(queue[0]).SceneObject.ActiveInHierarchy);
        Assert.True(w.Place(queue[0]).Enabled);
        Near(Slot(3), w.InTray(queue[0]), "the new piece");
        Assert.Equal(new Vector2(215f, 143.333f), w.Piece(queue[0]).SizeDelta, new Vector2Comparer(0.01f));
        // Read in the frame of the release, before the slide has moved anything, so that the full
        // 185 units can be measured below.
        var starts = slots.Skip(1).Select(w.InTray).ToArray();

        var progress = FollowSlide(w, slots[1], from: 1, to: 0, frames: 12);
        AssertOutCircOver015s(progress);
        for (int k = 0; k < 3; k++)
        {
            // Slot 0 was emptied, so the piece from slot k + 1 now belongs in slot k.
            Near(Slot(k), w.InTray(slots[k + 1]), $"slot {k}");
            Assert.Equal(185f, w.InTray(slots[k + 1]).Y - starts[k].Y, 2);
        }
        Near(Slot(3), w.InTray(queue[0]), "the new piece did not slide");

        // A middle one: the sixth piece comes into slot 3, the one below the placed piece moves up.
        var now = w.Slots.ToArray();
        w.PlaceOnItsPlace(now[2]);
        Assert.Equal(new[] { now[0], now[1], now[3], queue[1] }, w.Slots);
        w.Host.StepSeconds(0.2f);
        Near(Slot(2), w.InTray(now[3]), "moved up");
        Near(Slot(3), w.InTray(queue[1]), "the sixth piece");

        // The queue is empty now: the tray only closes up.
        w.PlaceOnItsPlace(w.Slots[0]);
        w.Host.StepSeconds(0.2f);
        // Three of six pieces are placed and none waits, so three slots stay filled.
        Assert.Equal(3, w.Slots.Length);
        Assert.All(w.Slots.Select((piece, slot) => (piece, slot)), p => Near(Slot(p.slot), w.InTray(p.piece), $"slot {p.slot}"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_piece_picked_up_clicks_one_dropped_amiss_says_wrong_and_one_on_its_place_hits_then_plays_the_places_own_effects()
    {
        using var w = new PuzzleWorld(pieces: 5);
        w.StartPlaying();
        int piece = w.Slots[0];
        var place = w.Place(piece).SceneObject;
        var rest = w.OnScreen(piece);

        // The drag is made by hand here, since the journal has to be read between picking up and
        // letting go.
        w.Host.Press(rest);
        Assert.Equal(new[] { "click" }, w.Journal.Select(p => p.Group));
        w.Host.MovePointer(rest + new Vector2(-300f, -250f));
        w.Host.Release();
        Assert.Equal(new[] { "click", "wrong" }, w.Journal.Select(p => p.Group));

        // Gives the dropped piece time to return to its slot before it is picked up again.
        w.Host.StepSeconds(0.7f);
        w.Journal.Clear();
        w.PlaceOnItsPlace(piece);
        Assert.Equal(new[] { ("click", "Sounds/click"), ("hit", "Sounds/hit"), ("", place.Name) },
            w.Journal.Select(p => (p.Group, p.Group == "" ? p.Owner.Name : $"Sounds/{p.Owner.Name}")));
        // The names compared above could be shared by another object; this checks the very place.
        Assert.Same(place, w.Journal.Last().Owner);
    }

    [Fact]
    public void The_last_placement_ends_the_stage_from_inside_the_match_and_the_piece_still_snaps_and_hits_in_the_same_call()
    {
        using var w = new PuzzleWorld(pieces: 4);
        var stage = w.StartPlaying();
        GameResult? reported = null;
        stage.OnGameOver += r => reported = r;
        var order = w.Slots.ToArray();
        foreach (int piece in order.Take(3))
        {
            w.PlaceOnItsPlace(piece);
            w.Host.StepSeconds(0.2f);
        }
        Assert.True(stage.IsPlaying);

        int last = order[3];
        (bool Playing, int Hits)? atMatch = null;
        // Heard after the stage's own handler, which subscribed at load.
        w.Place(last).OnMatched += _ => atMatch = (stage.IsPlaying, w.Journal.CountOf("hit"));
        // Drops the effects of the first three placements, so that the hits counted at the match
        // can only come from this one.
        w.Journal.Clear();
        w.PlaceOnItsPlace(last);

        // When the match is announced the stage has already stopped playing but no hit has
        // sounded. The piece must still finish its placement afterwards, although the stage is
        // over.
        Assert.Equal((false, 0), atMatch);
        Assert.Equal(4, stage.matchStatus);
        Assert.Equal(new[] { "click", "hit", "" }, w.Journal.Select(p => p.Group));
        Assert.Same(w.Place(last).SceneObject, w.Piece(last).SceneObject.Parent);
        Assert.Empty(w.Slots);

        // The report is due 1.5 s after the placement: not yet at 1.45 s, there at 1.55 s.
        w.Host.StepSeconds(1.45f);
        Assert.Null(reported);
        w.Host.StepSeconds(0.1f);
        Assert.True(reported!.Value.cleared);
        Near(Vector3.Zero, w.Piece(last).LocalPosition, "snapped on its place");
    }

    [Fact]
    public void A_piece_held_while_the_tray_closes_up_stays_under_the_finger_and_dropped_amiss_goes_to_its_new_slot()
    {
        // A pointer of its own for the held piece, so that PlaceOnItsPlace can drag another one
        // meanwhile.
        const int holder = 1;
        using var w = new PuzzleWorld(pieces: 4);
        w.StartPlaying();
        var slots = w.Slots.ToArray();
        var grab = w.OnScreen(slots[3]);
        w.Host.Press(grab, holder);
        var heldAt = grab + new Vector2(-200f, 60f);
        w.Host.MovePointer(heldAt, holder);

        w.PlaceOnItsPlace(slots[0]);
        // Twice the length of a slide: had the tray moved the held piece along with the others, it
        // would have left the finger by now.
        w.Host.StepSeconds(0.3f);
        Assert.True(Vector2.Distance(heldAt, w.OnScreen(slots[3])) < 0.05f, "the held piece left the finger");
        // The held piece gives up slot 3 for slot 2 while still in the hand, which is where it
        // must go when dropped.
        Assert.Equal(slots[3], w.Slots[2]);

        w.Host.Release(holder);
        w.Host.StepSeconds(0.7f);
        Near(Slot(2), w.InTray(slots[3]), "back in its new slot");
        // And from there it still goes onto its place.
        w.PlaceOnItsPlace(slots[3]);
        Assert.True(w.Place(slots[3]).HasMatched);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_piece_caught_while_it_slides_up_and_put_on_its_place_stays_there()
    {
        using var w = new PuzzleWorld(pieces: 4);
        w.StartPlaying();
        var slots = w.Slots.ToArray();
        w.PlaceOnItsPlace(slots[0]);

        // Two frames into its slide, the next piece is taken straight to its place.
        w.Host.Step();
        w.PlaceOnItsPlace(slots[1]);
        // Longer than the rest of the slide, so a slide still running would have pulled the piece
        // off its place by now.
        w.Host.StepSeconds(0.3f);

        Assert.True(w.Place(slots[1]).HasMatched);
        // Zero because a placed piece becomes a child of its place and is measured from there.
        Near(Vector3.Zero, w.Piece(slots[1]).LocalPosition, "on its place");
    }

    /// <summary>
    /// Compares sizes by distance, so that a computed height of 143.3333 equals the expected
    /// 143.333.
    /// </summary>
    private sealed class Vector2Comparer(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones would hash
        /// differently; one constant for all keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
