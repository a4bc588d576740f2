/*
 * Checks how pointer input becomes down, up, click and drag events on UI objects, and what happens
 * when input is switched off or a handler throws. Most tests put journal components on pads; these
 * add entries such as "a.down" to one shared list, so a comparison covers the order of events
 * across objects as well as their presence. Input goes in through the host's gestures, or straight
 * into host.Pointer where a test must control what falls between two frames.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class ClickAndDragTests
{
    /// <summary>
    /// Pad a covers x 100 to 500 and pad b 600 to 1000, both y 100 to 500, so (200, 200) is on a
    /// and (800, 200) on b. Draggable pads also record begin, drag and end. The caller disposes the
    /// host.
    /// </summary>
    private static HeadlessHost TwoPads(List<string> journal, bool draggable)
    {
        return new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            foreach (var (name, x) in new[] { ("a", 100f), ("b", 600f) })
            {
                var pad = UiScene.Box(canvas, name, x, 100f, 400f, 400f).SceneObject;
                if (draggable) pad.AddComponent(new PointerJournal { Journal = journal });
                else pad.AddComponent(new TapJournal { Journal = journal });
            }
        }).Boot("S");
    }

    /// <summary>
    /// The threshold is 10 pixels and belongs to the drag: 9.9 is still a click, 10 is not.
    /// Crossing it gives begin and the first drag from the same move, and the release then gives up
    /// before end, with no click.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(60f, false)]
    public void A_press_that_moves_less_than_the_threshold_is_a_click_and_one_that_moves_further_is_a_drag(float distance, bool click)
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: true);

        host.Press(new Vector2(200f, 200f));
        host.MovePointer(new Vector2(200f + distance, 200f));
        host.Release();

        var expected = click
            ? new[] { "a.down", "a.up", "a.click" }
            : distance == 0f ? Array.Empty<string>() : new[] { "a.down", "a.begin", "a.drag", "a.up", "a.end" };
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void The_drag_keeps_going_to_the_pressed_object_wherever_the_pointer_goes()
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: true);

        // Two segments of two frames make four moves and so four drags. The first move, 50 pixels,
        // already passes the threshold. The path ends over b, which must hear nothing.
        host.DragAlong(new[] { new Vector2(200f, 200f), new Vector2(300f, 200f), new Vector2(800f, 300f) }, framesPerSegment: 2);

        Assert.Equal(new[] { "a.down", "a.begin", "a.drag", "a.drag", "a.drag", "a.drag", "a.up", "a.end" }, journal);
    }

    [Fact]
    public void A_press_released_over_another_object_releases_the_pressed_one_without_a_click()
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: false);

        host.DragAlong(new[] { new Vector2(200f, 200f), new Vector2(800f, 200f) });

        Assert.Equal(new[] { "a.down", "a.up" }, journal);
    }

    [Fact]
    public void A_press_and_release_fed_between_two_frames_still_clicks()
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: false);

        // Both changes arrive before the step, so the press has to be kept as an event of its own;
        // reading only the latest state would show a pointer that is up and lose the click.
        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(200f, 200f), isDown: true);
        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(200f, 200f), isDown: false);
        host.Step();

        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, journal);
    }

    [Fact]
    public void Two_fingers_press_two_objects_independently()
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: false);

        host.Pointer.Press(0, new Vector2(200f, 200f));
        host.Pointer.Press(1, new Vector2(800f, 200f));
        host.Step();
        // The second finger lifts first, so a click has to be matched to the press of the same
        // pointer id and not to the latest or oldest press.
        host.Pointer.Release(1, new Vector2(800f, 200f));
        host.Step();
        host.Pointer.Release(0, new Vector2(200f, 200f));
        host.Step();

        Assert.Equal(new[] { "a.down", "b.down", "b.up", "b.click", "a.up", "a.click" }, journal);
    }

    [Fact]
    public void Switching_input_off_during_a_press_releases_it_without_a_click_and_ignores_the_finger_until_lifted()
    {
        var journal = new List<string>();
        using var host = TwoPads(journal, draggable: true);
        var dispatcher = host.Find<InputEventDispatcher>()!;

        host.Press(new Vector2(200f, 200f));
        // Switching off gives a its "up" at once or in the next frame, without a click. The same
        // finger then moves 200 pixels and lifts with the dispatcher back on, and adds nothing;
        // the last three entries come from the new tap.
        dispatcher.SceneObject.SetActive(false);
        host.Step();
        dispatcher.SceneObject.SetActive(true);
        host.MovePointer(new Vector2(400f, 200f));
        host.Release();
        host.Tap(new Vector2(200f, 200f));

        Assert.Equal(new[] { "a.down", "a.up", "a.down", "a.up", "a.click" }, journal);
    }

    [Fact]
    public void The_dispatcher_is_found_while_its_object_is_inactive()
    {
        using var host = TwoPads(new List<string>(), draggable: false);
        host.Find<InputEventDispatcher>()!.SceneObject.SetActive(false);

        Assert.NotNull(host.Engine.FindFirst<InputEventDispatcher>(includeInactive: true));
        // An inactive dispatcher can still be found, which lets code switch it on again, but it
        // does not count as the current one.
        Assert.Null(host.Engine.Ui().CurrentDispatcher);
    }

    private sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_handlers_of_the_object_still_hear_the_event()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var pad = UiScene.Box(canvas, "pad", 100f, 100f, 200f, 200f).SceneObject;
            // Added ahead of the journal, so the journal's entry shows that the exception did not
            // end the delivery to this object.
            pad.AddComponent<Thrower>();
            pad.AddComponent(new ClickJournal { Journal = journal });
        }).Boot("S");

        host.Tap(new Vector2(150f, 150f));

        Assert.Equal(new[] { "pad.click" }, journal);
        Assert.Contains(host.Log.Errors, e => e.Contains("OnPointerClick of Thrower on 'pad' threw InvalidOperationException: boom"));
    }

    private sealed class Deactivator : Component, IPointerClickHandler
    {
        /// <summary>
        /// Must be set before the first click, as OnPointerClick uses it without a null check.
        /// </summary>
        public SceneObject? Target { get; set; }

        public void OnPointerClick(PointerEventData eventData) => Target!.SetActive(false);
    }

    [Fact]
    public void Input_switched_off_by_a_handler_drops_the_rest_of_the_frames_input()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Box(canvas, "off", 100f, 100f, 200f, 200f).SceneObject.AddComponent<Deactivator>();
            UiScene.Box(canvas, "b", 600f, 100f, 200f, 200f).SceneObject.AddComponent(new TapJournal { Journal = journal });
        }).Boot("S");
        // Set after Boot because the dispatcher is looked up through the running host.
        host.Find<Deactivator>()!.Target = host.Find<InputEventDispatcher>()!.SceneObject;

        // Both taps are queued for a single frame. The click on "off" deactivates the dispatcher
        // while finger 1's press and release are still waiting, and b's empty journal shows that
        // they were dropped.
        host.Pointer.Press(0, new Vector2(150f, 150f));
        host.Pointer.Release(0, new Vector2(150f, 150f));
        host.Pointer.Press(1, new Vector2(650f, 150f));
        host.Pointer.Release(1, new Vector2(650f, 150f));
        host.Step();

        Assert.Empty(journal);
    }

    [Fact]
    public void Event_data_reports_positions_and_the_pressed_object()
    {
        PointerEventData? seen = null;
        Vector2 press = default, delta = default;
        SceneObject? pressed = null;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Box(canvas, "pad", 100f, 100f, 400f, 400f).SceneObject.AddComponent(new DragProbe(e =>
            {
                // Press position, delta and object are copied at each drag, so they end with the
                // values of the last one, while Position is read from the kept event data after
                // the release.
                seen = e;
                press = e.PressPosition;
                delta = e.Delta;
                pressed = e.PointerDrag;
            }));
        }).Boot("S");

        // 100 pixels over 4 frames are 25 a frame, which is the expected Delta: the step since the
        // previous frame and not the whole distance.
        host.Drag(new Vector2(150f, 150f), new Vector2(250f, 150f), frames: 4);

        Assert.NotNull(seen);
        Assert.Equal(new Vector2(150f, 150f), press);
        Assert.Equal(new Vector2(25f, 0f), delta);
        Assert.Equal("pad", pressed?.Name);
        Assert.Equal(new Vector2(250f, 150f), seen!.Position);
    }

    private sealed class DragProbe(Action<PointerEventData> onDrag) : Component, IDragHandler
    {
        public DragProbe() : this(_ => { }) { }

        public void OnDrag(PointerEventData eventData) => onDrag(eventData);
    }
}
