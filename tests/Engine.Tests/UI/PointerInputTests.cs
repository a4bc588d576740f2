/*
 * Checks what a component sees of the primary pointer from frame to frame. PrimaryWatcher adds one
 * line per frame, and the tests compare the whole sequence, so a missing or extra frame fails as
 * well. The host's Press, MovePointer and Release each run a frame of their own, whereas calls
 * made directly on host.Pointer only change its state until the next Step.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class PointerInputTests
{
    /// <summary>Writes down, every frame, what the primary pointer did (as a cutting or whisking step would read it).</summary>
    private sealed class PrimaryWatcher : Component
    {
        public List<string> Frames { get; } = new();

        protected override void OnFrame()
        {
            var p = Engine.Pointer();
            // The line reads held, pressed, released and x, with "-" for a flag that is not set.
            // The tests use whole numbers for x, which avoids decimal separators that vary with
            // the culture.
            Frames.Add($"{(p.PrimaryHeld ? "held" : "-")} {(p.PrimaryPressedThisFrame ? "pressed" : "-")} {(p.PrimaryReleasedThisFrame ? "released" : "-")} {p.PrimaryPosition.X}");
        }
    }

    private static (HeadlessHost, PrimaryWatcher) Watching()
    {
        PrimaryWatcher watcher = null!;
        var host = new HeadlessHost().WithScene("S", s => watcher = s.CreateObject("watcher").AddComponent<PrimaryWatcher>()).Boot("S");
        // Runs a first frame and then clears the list, so the recorded lines begin with the test's
        // own input.
        host.Step();
        watcher.Frames.Clear();
        return (host, watcher);
    }

    [Fact]
    public void The_frame_view_tells_a_component_when_the_primary_pointer_went_down_is_held_and_went_up()
    {
        var (host, w) = Watching();
        using var _h = host;

        host.Press(new Vector2(10f, 0f));
        host.Step();
        host.MovePointer(new Vector2(30f, 0f));
        host.Release();
        host.Step();

        // Five lines for Press, Step, MovePointer, Release and Step. The pressed and released
        // flags last for one frame each, while the position stays at 30 after the pointer has gone
        // up.
        Assert.Equal(new[] { "held pressed - 10", "held - - 10", "held - - 30", "- - released 30", "- - - 30" }, w.Frames);
    }

    [Fact]
    public void The_first_touch_stays_primary_while_a_second_finger_comes_and_goes()
    {
        var (host, w) = Watching();
        using var _h = host;
        var p = host.Pointer;

        p.Press(0, new Vector2(10f, 0f));
        host.Step();
        p.Press(1, new Vector2(50f, 0f));
        p.Move(1, new Vector2(60f, 0f));
        host.Step();
        // Finger 1 is still down when finger 0 lifts, but it does not take over: the primary id
        // stays 0 and the position stays at 10, even when finger 1 moves to 70.
        p.Release(0, new Vector2(10f, 0f));
        host.Step();
        p.Move(1, new Vector2(70f, 0f));
        host.Step();

        Assert.Equal(new[] { "held pressed - 10", "held - - 10", "- - released 10", "- - - 10" }, w.Frames);
        Assert.Equal(0, p.PrimaryId);
        Assert.True(p.IsHeld(1));
        Assert.Equal(1, p.HeldCount);
    }

    [Fact]
    public void A_hovering_mouse_is_the_primary_pointer_while_nothing_is_held()
    {
        var (host, w) = Watching();
        using var _h = host;

        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(5f, 5f), isDown: false);
        host.Step();
        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(6f, 5f), isDown: false);
        // Two moves fall between the same two frames. Only the last position counts, so 6 never
        // appears in the recorded lines.
        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(7f, 5f), isDown: false);
        host.Step();

        Assert.Equal(new[] { "- - - 5", "- - - 7" }, w.Frames);
        Assert.Equal(PointerInput.MouseId, host.Pointer.PrimaryId);
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_as_pressed_and_released_in_one_frame()
    {
        var (host, w) = Watching();
        using var _h = host;

        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(3f, 3f), isDown: true);
        // The button is up again before a frame runs, so PrimaryHeld is never seen as true. A
        // component that checks only that flag would miss this tap; the pressed and released flags
        // both report it.
        host.Pointer.SetPointer(PointerInput.MouseId, new Vector2(4f, 3f), isDown: false);
        host.Step();

        Assert.Equal(new[] { "- pressed released 4" }, w.Frames);
    }

    [Fact]
    public void Releasing_every_pointer_lifts_them_where_they_were()
    {
        var (host, _) = Watching();
        using var _h = host;
        var p = host.Pointer;
        p.Press(0, new Vector2(1f, 1f));
        p.Press(3, new Vector2(2f, 2f));
        host.Step();

        p.ReleaseAll();
        host.Step();

        Assert.Equal(0, p.HeldCount);
        Assert.True(p.PrimaryReleasedThisFrame);
        // Pointer 7 was never pressed, so releasing it throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => host.Release(pointerId: 7));
    }
}
