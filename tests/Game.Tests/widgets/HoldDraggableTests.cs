/*
 * Checks how a draggable piece answers presses, moves, drops and screen resizes by driving the
 * pointer and clock of a headless game, then reading back positions, sizes, render queues and a
 * journal of events. Tests build their own DragWorld, usually give the pieces a resting place
 * first, then act and compare. A press runs a frame as well, so the order of calls and the steps
 * between them are part of what is asserted. Pointer positions are in pixels but sizes and
 * distances in canvas units, with PixelsPerUnit converting between them.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>A child presses, drags and drops pieces on their places in a stage of the shared world.</summary>
public sealed class HoldDraggableTests
{
    private static readonly Vector2 Full = DragWorld.PieceSize;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the whole offset rather than one
    /// axis, and an offset equal to it passes.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float within, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"{what}: expected {expected}, was {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float within, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= within, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void A_press_grows_a_resting_piece_where_it_lies_at_twenty_per_second_and_draws_it_over_the_others()
    {
        using var w = new DragWorld();
        var small = new Vector2(150f, 150f);
        w.RestInTray(small);
        var rest = w.CanvasPositionOf(0);
        Assert.Equal(small, w.Piece(0).SizeDelta);

        // The press itself runs one frame, so the first easing step is done when it returns; a
        // Step before the next check would break the expected size.
        w.Host.Press(w.ScreenPointOf(w.Piece(0)));

        // One frame of 1/60 s eases a twentieth-per-second of the way: a third of the remaining 150.
        Near(small + (Full - small) * (20f / 60f), w.Piece(0).SizeDelta, 0.01f, "after one frame");
        // The second frame covers a third of what is left, not of the first gap: 200 + 100 / 3 is
        // about 233.3, so growth slows towards full size.
        w.Host.Step();
        var afterOne = small + (Full - small) * (20f / 60f);
        Near(afterOne + (Full - afterOne) * (20f / 60f), w.Piece(0).SizeDelta, 0.01f, "after two frames");
        Near(rest, w.CanvasPositionOf(0), 0.001f, "a press alone does not move the piece");

        // Drawn over the other piece: its own materials, not the one they all started with.
        Assert.Equal((3001, 3001), (w.RenderQueueOf(0), w.PictureRenderQueueOf(0)));
        // Raising the queue on the shared material would lift the other piece too, so that piece
        // and the material must both still read 3000.
        Assert.Equal((3000, 3000), (w.RenderQueueOf(1), w.PictureRenderQueueOf(1)));
        Assert.Equal(3000, w.SharedMaterial.RenderQueue);
        var list = w.Host.DrawList();
        var piece1Picture = w.Piece(1).SceneObject.Find("Picture")!.GetComponent<Image>()!;
        // Piece1 is the later sibling in the tray. Comparing the lower image of the held piece
        // with the upper picture of the other shows that the whole held piece lies on top.
        Assert.True(list.IndexOf(w.Piece(0).SceneObject.GetComponent<Image>()!) > list.IndexOf(piece1Picture));

        w.Host.StepSeconds(0.5f);
        // Easing by a third per frame leaves 150 x (2/3)^32 after this many frames, far below the
        // 0.01 allowed.
        Near(Full, w.Piece(0).SizeDelta, 0.01f, "held for half a second");
        Assert.Equal(new[] { "Place0 begin" }, w.Journal);

        // Its resting place is far from its place: let go where it lies, it is a miss.
        w.Host.Release();
        Assert.Equal(new[] { "Place0 begin", "Place0 listener missed" }, w.Journal);
    }

    /// <summary>
    /// The rows sit on and just under the limit, where equality is a miss. Those with 60 show that
    /// the limit is read from the place's own field.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, false)]
    [InlineData(100f, 99.9f, true)]
    [InlineData(100f, 0f, true)]
    [InlineData(60f, 60f, false)]
    [InlineData(60f, 59.5f, true)]
    public void A_drop_matches_only_strictly_closer_than_the_match_distance(float matchDistance, float distance, bool matches)
    {
        using var w = new DragWorld();
        w.Places[0].matchDistance = matchDistance;
        w.RestNear(0, new Vector3(distance, 0f, 0f));
        Assert.Equal(distance, w.DistanceToPlace(0), 3);

        // A tap presses and releases without moving, so the drop is judged at exactly the distance
        // checked above.
        w.Host.Tap(w.ScreenPointOf(w.Piece(0)));

        Assert.Equal(matches, w.Places[0].HasMatched);
        Assert.Equal(matches ? "Place0 listener matched" : "Place0 listener missed", w.Journal.Last());
    }

    [Theory]
    [InlineData(false, 1920, 1080)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 2400, 1080)]
    public void A_held_piece_follows_the_finger_from_its_first_pixel_keeping_the_point_it_was_grabbed_by(bool throughCamera, int width, int height)
    {
        using var w = new DragWorld(throughCamera: throughCamera, width: width, height: height);
        // Widths of 1280 and 2400 give 2/3 and 1.25 pixels per canvas unit, so mixing up the two
        // units shows here, while at 1920 they are equal.
        float ppu = w.PixelsPerUnit;
        var centre = w.ScreenPointOf(w.Piece(0));
        // Off centre, yet within the 150 units from centre to edge, so the press still hits. A
        // piece that snapped its centre to the finger would be 50 units out.
        var grabbedBy = new Vector2(40f, -30f) * ppu;

        w.Host.Press(centre + grabbedBy);
        Near(centre, w.ScreenPointOf(w.Piece(0)), 0.01f, "pressed off its centre");

        // Three pixels: well under the drag threshold, and still the piece goes with the finger at once.
        w.Host.MovePointer(centre + grabbedBy + new Vector2(3f, 0f));
        Near(centre + new Vector2(3f, 0f), w.ScreenPointOf(w.Piece(0)), 0.05f, "after a 3 px move");

        var to = centre + new Vector2(250f, 380f) * ppu;
        // The finger goes to the target plus the grab offset, so it is the piece's centre that
        // must land on the target.
        w.Host.MovePointer(to + grabbedBy);
        Near(to, w.ScreenPointOf(w.Piece(0)), 0.05f, "after a long move");
        Assert.True(w.Places[0].IsDragging);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_match_raises_the_event_first_then_pins_the_piece_on_its_place_at_full_size_and_tells_the_listeners_last()
    {
        using var w = new DragWorld();
        w.RestInTray(new Vector2(150f, 150f));
        var place = w.Places[0];

        w.Host.Drag(w.ScreenPointOf(w.Piece(0)), w.ScreenPointOf(place.Transform), frames: 10);

        // HasMatched is already true when the event is raised, so its handlers can rely on it; the
        // listeners hear of the match after them.
        Assert.Equal(new[] { "Place0 begin", "Place0 matched event (HasMatched True)", "Place0 listener matched" }, w.Journal);
        Assert.False(place.IsDragging);
        // The piece has moved from the tray to its place in the hierarchy. Its queue drops back at
        // once, unlike after a miss, where it stays raised until the return ends.
        Assert.Same(place.SceneObject, w.Piece(0).SceneObject.Parent);
        Assert.Equal((3000, 3000), (w.RenderQueueOf(0), w.PictureRenderQueueOf(0)));

        // The marking fades out over 0.1 s.
        w.Host.StepSeconds(0.05f);
        Assert.InRange(w.MarkAlpha(0), 0.05f, 0.95f);
        // 0.05 + 0.06 s is just past the end of the fade, which must finish at exactly 0.
        w.Host.StepSeconds(0.06f);
        Assert.Equal(0f, w.MarkAlpha(0));

        w.Host.StepSeconds(0.5f);
        Near(place.Transform.PositionInRootCanvas, w.CanvasPositionOf(0), 0.001f, "on its place");
        Near(Full, w.Piece(0).SizeDelta, 0.01f, "matched size");
        // Still three entries half a second later: settling on the place does not report the match
        // again.
        Assert.Equal(3, w.Journal.Count);
    }

    [Fact]
    public void A_miss_is_heard_at_once_and_the_piece_shakes_flies_back_and_takes_presses_again_only_after_0_61_s()
    {
        using var w = new DragWorld();
        var restSize = new Vector2(200f, 200f);
        w.RestInTray(restSize);
        var rest = w.CanvasPositionOf(0);
        var start = w.ScreenPointOf(w.Piece(0));

        // 250 units up: nearly 300 from its place.
        w.Host.Press(start);
        // At this width a pixel is one canvas unit. The piece rests 540 units straight below its
        // place, so five moves of 50 leave 290.
        for (int f = 1; f <= 5; f++) w.Host.MovePointer(start + new Vector2(0f, 50f * f));
        var releasedAt = w.CanvasPositionOf(0);
        w.Host.Release();

        Assert.Equal(new[] { "Place0 begin", "Place0 listener missed" }, w.Journal);
        Assert.Equal(3001, w.RenderQueueOf(0));

        // Until 0.48 s it only shakes where it was let go, by up to 15 units across and 1 up and down.
        float widest = 0f, highest = 0f;
        // 28 frames are about 0.467 s, the last whole frame before the shaking ends.
        for (int f = 1; f <= 28; f++)
        {
            w.Host.Step();
            var off = w.CanvasPositionOf(0) - releasedAt;
            widest = MathF.Max(widest, MathF.Abs(off.X));
            highest = MathF.Max(highest, MathF.Abs(off.Y));
        }
        // The lower bound proves that the piece shook at all; the extra 0.001 on the upper bounds
        // allows for rounding.
        Assert.InRange(widest, 3f, 15.001f);
        Assert.InRange(highest, 0f, 1.001f);

        // Pressed at 0.6 s (a frame before the return ends) and held past its end: nothing.
        w.Host.StepSeconds(0.6f - 28 / 60f);
        Assert.Equal(3001, w.RenderQueueOf(0));
        // The frame run by this press carries the clock past 0.61 s with the finger down. A
        // refused press must not turn into a grab once the piece is free again.
        w.Host.Press(w.ScreenPointOf(w.Piece(0)));
        w.Host.MovePointer(w.ScreenPointOf(w.Piece(0)) + new Vector2(200f, 0f));
        w.Host.Release();
        Assert.Equal(2, w.Journal.Count);
        Near(rest, w.CanvasPositionOf(0), 0.001f, "back at rest");
        Near(restSize, w.Piece(0).SizeDelta, 0.01f, "rest size");
        Assert.Equal(3000, w.RenderQueueOf(0));

        w.Host.Press(w.ScreenPointOf(w.Piece(0)));
        Assert.Equal("Place0 begin", w.Journal.Last());
    }

    public enum Unpressable { NotInteractable, Matched, FlyingBack }

    [Theory]
    [InlineData(Unpressable.NotInteractable)]
    [InlineData(Unpressable.Matched)]
    [InlineData(Unpressable.FlyingBack)]
    public void A_press_on_a_piece_that_cannot_be_taken_does_nothing_and_neither_do_its_later_moves_and_release(Unpressable why)
    {
        using var w = new DragWorld();
        w.RestInTray(new Vector2(200f, 200f));
        var rest = w.CanvasPositionOf(0);
        var place = w.Places[0];
        switch (why)
        {
            case Unpressable.NotInteractable:
                place.interactable = false;
                break;
            case Unpressable.Matched:
                w.Host.Drag(w.ScreenPointOf(w.Piece(0)), w.ScreenPointOf(place.Transform));
                w.Host.Step();
                break;
            case Unpressable.FlyingBack:
                var from = w.ScreenPointOf(w.Piece(0));
                // This drop ends about 744 units from the place, so it misses, and 0.3 s later the
                // return is still under way.
                w.Host.Drag(from, from + new Vector2(600f, 100f));
                w.Host.StepSeconds(0.3f);
                break;
        }
        // Taken after the set-up, whose own drag may have left entries, so only the refused press
        // could add to it.
        var heard = w.Journal.ToArray();

        // Held through the end of any return, then dragged off and dropped elsewhere (or on the place).
        var at = w.ScreenPointOf(w.Piece(0));
        w.Host.Press(at);
        w.Host.StepSeconds(0.4f);
        w.Host.MovePointer(at + new Vector2(300f, 150f));
        // Ends where a wrongly taken piece would give itself away: a resting one would match on
        // its place, a matched one would be pulled 700 units off it.
        w.Host.MovePointer(why == Unpressable.Matched ? at + new Vector2(700f, 0f) : w.ScreenPointOf(place.Transform));
        w.Host.Release();
        w.Host.StepSeconds(0.7f);

        Assert.Equal(heard, w.Journal);
        Assert.Equal(why == Unpressable.Matched, place.HasMatched);
        Near(why == Unpressable.Matched ? place.Transform.PositionInRootCanvas : rest, w.CanvasPositionOf(0), 0.001f, "where it was left");
        Assert.Equal(3000, w.RenderQueueOf(0));
    }

    [Fact]
    public void A_piece_given_a_new_resting_place_while_held_keeps_following_the_finger_and_a_miss_sends_it_there()
    {
        using var w = new DragWorld();
        w.RestInTray(new Vector2(200f, 200f));
        var start = w.ScreenPointOf(w.Piece(0));
        w.Host.Press(start);
        w.Host.MovePointer(start + new Vector2(100f, 50f));

        var newRest = new Vector3(600f, 0f, 0f);
        // The new rest is given in tray units and converted first. It replaces only the
        // destination of a later return, so the held piece must not jump to it.
        w.Places[0].SetInitPos(w.Tray.TransformPoint(newRest));
        w.Host.Step();
        Near(start + new Vector2(100f, 50f), w.ScreenPointOf(w.Piece(0)), 0.05f, "held where it was");
        w.Host.MovePointer(start + new Vector2(150f, 250f));
        Near(start + new Vector2(150f, 250f), w.ScreenPointOf(w.Piece(0)), 0.05f, "still under the finger");

        // Let go 150 units across and 290 below its place, about 326 away, so it is a miss; 0.7 s
        // then covers the whole return.
        w.Host.Release();
        w.Host.StepSeconds(0.7f);
        Assert.Equal("Place0 listener missed", w.Journal.Last());
        Near(newRest, w.Piece(0).PositionIn(w.Tray), 0.001f, "at the new resting place");
    }

    [Fact]
    public void A_second_finger_on_a_held_piece_neither_moves_nor_drops_it()
    {
        using var w = new DragWorld();
        const int first = 0, second = 1;
        var start = w.ScreenPointOf(w.Piece(0));
        w.Host.Press(start, first);
        w.Host.MovePointer(start + new Vector2(50f, 50f), first);
        var held = w.ScreenPointOf(w.Piece(0));

        // The second finger lands on the held piece itself, so this is a press that the piece has
        // to ignore, not one that misses it.
        w.Host.Press(held, second);
        w.Host.MovePointer(held + new Vector2(400f, -100f), second);
        w.Host.Release(second);

        Near(held, w.ScreenPointOf(w.Piece(0)), 0.01f, "under the first finger");
        Assert.True(w.Places[0].IsDragging);
        Assert.Equal(new[] { "Place0 begin" }, w.Journal);

        // The first finger took the piece by its centre, so pointing at the centre of the place
        // puts the piece there and its drag can still match.
        w.Host.MovePointer(w.ScreenPointOf(w.Places[0].Transform), first);
        w.Host.Release(first);
        Assert.True(w.Places[0].HasMatched);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_1280_by_720_and_through_a_resize_pieces_stay_where_they_belong_and_the_match_distance_is_in_canvas_units(bool throughCamera)
    {
        using var w = new DragWorld(throughCamera: throughCamera, width: 1280, height: 720);
        w.RestInTray(new Vector2(200f, 200f));

        // Resting through a resize: the same place on the screen's canvas, drawn half as large again.
        var rest = w.CanvasPositionOf(0);
        var restOnScreen = w.ScreenPointOf(w.Piece(0));
        w.Host.WithScreenSize(1920, 1080);
        w.Host.Step();
        Near(rest, w.CanvasPositionOf(0), 0.01f, "resting after the resize");
        // Both sizes are 16:9, so screen points scale evenly by 1920 / 1280 = 1.5.
        Near(restOnScreen * 1.5f, w.ScreenPointOf(w.Piece(0)), 0.05f, "on screen after the resize");
        w.Host.WithScreenSize(1280, 720);
        w.Host.Step();

        // Held through a resize: it stays put until the finger moves, and then keeps its grab point.
        var grabbedBy = new Vector2(30f, 20f);
        var start = w.ScreenPointOf(w.Piece(0)) + grabbedBy * w.PixelsPerUnit;
        w.Host.Press(start);
        w.Host.MovePointer(start + new Vector2(100f, 150f) * w.PixelsPerUnit);
        var held = w.CanvasPositionOf(0);
        w.Host.WithScreenSize(1920, 1080);
        w.Host.Step();
        Near(held, w.CanvasPositionOf(0), 0.01f, "held after the resize");

        // Dropped 90 canvas units from its place (90 pixels now): a match.
        var beside = w.ScreenPointOf(w.Places[0].Transform) + new Vector2(90f, 0f) * w.PixelsPerUnit;
        // PixelsPerUnit follows the display and is now 1, after 2/3 at the press. The grab point
        // holds in canvas units: 30 x 20 units were 20 x 13.3 pixels and are now 30 x 20.
        w.Host.MovePointer(beside + grabbedBy * w.PixelsPerUnit);
        Assert.Equal(90f, w.DistanceToPlace(0), 1);
        w.Host.Release();
        Assert.True(w.Places[0].HasMatched);

        // Matched through a resize: still on its place.
        w.Host.WithScreenSize(1280, 720);
        w.Host.StepSeconds(0.3f);
        Near(w.Places[0].Transform.PositionInRootCanvas, w.CanvasPositionOf(0), 0.01f, "matched after the resize");

        // At 1280 x 720, 110 canvas units (73 pixels) from its place is a miss; a resize while it flies back
        // still lands it on its resting place.
        var rest1 = w.CanvasPositionOf(1);
        var from = w.ScreenPointOf(w.Piece(1));
        // Uses the second piece, as the first is matched. Measured in pixels, 73 would be nearer
        // than the 90 that matched above, so a miss proves that canvas units count.
        w.Host.Drag(from, w.ScreenPointOf(w.Places[1].Transform) + new Vector2(0f, -110f) * w.PixelsPerUnit);
        Assert.Equal("Place1 listener missed", w.Journal.Last());
        w.Host.StepSeconds(0.3f);
        w.Host.WithScreenSize(1920, 1080);
        w.Host.StepSeconds(0.5f);
        Near(rest1, w.CanvasPositionOf(1), 0.01f, "back at rest after a resize in flight");
        Assert.Empty(w.Errors);
    }
}
