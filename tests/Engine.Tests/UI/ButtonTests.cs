/*
 * Checks how a button reacts to pointer input: click listeners, the pressed and disabled looks,
 * and taps that must not count. Most tests take a booted scene from a shared builder, add
 * listeners, drive the pointer through the headless host, and read the outcome from a journal, a
 * counter or the draw list. The look eases over time, so frames must be stepped between a pointer
 * change and a check of size or tint. The caller of the builder owns the host and disposes it.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Boot runs the scene callback, which fills in both locals before they are returned. The icon
    /// is a child of the button, 100 by 50 and centred on it, so it can show whether children
    /// follow the pressed look.
    /// </summary>
    private static (HeadlessHost Host, Button Button, Image Label) ButtonScene()
    {
        Button button = null!;
        Image label = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var image = UiScene.Box(canvas, "button", 100f, 100f, 200f, 100f);
            button = image.SceneObject.AddComponent<Button>();
            label = UiScene.Box(image.SceneObject, "icon", 50f, 25f, 100f, 50f);
        }).Boot("S");
        host.Step();
        return (host, button, label);
    }

    [Fact]
    public void A_tap_raises_the_click_listeners_in_order()
    {
        var (host, button, _) = ButtonScene();
        // Deconstruction cannot declare a using variable, so this second name is what disposes the
        // host when the test ends.
        using var _h = host;
        var heard = new List<string>();
        button.OnClick.AddListener(() => heard.Add("first"));
        button.OnClick.AddListener(() => heard.Add("second"));

        host.Tap(button);

        Assert.Equal(new[] { "first", "second" }, heard);
    }

    [Fact]
    public void While_pressed_the_button_and_its_children_are_drawn_smaller_and_tinted_and_a_release_restores_them()
    {
        var (host, button, icon) = ButtonScene();
        using var _h = host;
        var graphic = button.GetComponent<Image>()!;

        host.Press(button.SceneObject);
        // Gives the pressed look time to ease in fully before the bounds are read.
        host.StepSeconds(0.1f);
        var pressed = host.DrawList();
        var buttonBounds = pressed[pressed.IndexOf(graphic)].Bounds;
        var iconBounds = pressed[pressed.IndexOf(icon)].Bounds;

        Assert.Equal(200f * 0.92f, buttonBounds.Width, 3);
        // The box starts at (100, 100) and measures 200 by 100, so its centre is (200, 150);
        // shrinking must leave that point in place.
        Assert.Equal(new Vector2(200f, 150f), buttonBounds.Center);
        Assert.Equal(100f * 0.92f, iconBounds.Width, 3);
        Assert.Equal(button.PressedColor, pressed[pressed.IndexOf(graphic)].Color);
        // The shrinking exists only in what is drawn; the transform keeps its own scale.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        host.Release();
        host.StepSeconds(0.1f);
        var released = host.DrawList();
        Assert.Equal(200f, released[released.IndexOf(graphic)].Bounds.Width, 3);
        Assert.Equal(Color.White, released[released.IndexOf(graphic)].Color);
    }

    [Fact]
    public void A_finger_that_slides_off_the_button_lifts_the_pressed_look_and_does_not_click()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Press(button.SceneObject);
        host.MovePointer(new Vector2(900f, 900f));
        host.StepSeconds(0.1f);
        // Holding and pressed are separate states: the pointer is still down, but (900, 900) lies
        // outside the button, so the look is lifted and the release does not click.
        Assert.True(button.IsPointerDown);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.VisualScale);
        host.Release();

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("own flag")]
    [InlineData("canvas group above")]
    public void A_button_that_is_not_interactable_ignores_taps_still_blocks_them_and_looks_disabled(string how)
    {
        var journal = new List<string>();
        Button button = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            // Covers the whole canvas behind the button. A tap let through by the disabled button
            // would land here and be journalled.
            UiScene.Box(canvas, "behind", 0f, 0f, 1920f, 1080f).SceneObject.AddComponent(new TapJournal { Journal = journal });
            var panel = UiScene.Rect(canvas, "panel", 0f, 0f, 1920f, 1080f);
            button = UiScene.Box(panel, "button", 100f, 100f, 200f, 100f).SceneObject.AddComponent<Button>();
        }).Boot("S");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Disables either the button itself or the panel above it, whose canvas group must reach
        // down to the button.
        if (how == "own flag") button.Interactable = false;
        else button.SceneObject.Parent!.AddComponent<CanvasGroup>().Interactable = false;

        host.Tap(button);
        host.Step();
        // A click raised from code has to be ignored as well, not just one from the pointer.
        button.Click();

        Assert.Equal(0, clicks);
        Assert.Empty(journal);
        Assert.False(button.IsInteractable());
        var list = host.DrawList();
        Assert.Equal(button.DisabledColor, list[list.IndexOf(button.GetComponent<Image>()!)].Color);
    }

    [Fact]
    public void A_removed_listener_is_not_called_and_one_added_during_a_click_waits_for_the_next()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        var heard = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added; writing the
        // lambda again would make a different one.
        Action removed = () => heard.Add("removed");
        button.OnClick.AddListener(removed);
        button.OnClick.AddListener(() =>
        {
            heard.Add("adder");
            button.OnClick.AddListener(() => heard.Add("late"));
        });
        button.OnClick.RemoveListener(removed);

        host.Tap(button);
        Assert.Equal(new[] { "adder" }, heard);
        // This tap also adds another "late" listener, but that one must wait as well, so "late" is
        // heard once and not twice.
        host.Tap(button);
        Assert.Equal(new[] { "adder", "adder", "late" }, heard);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_listener_still_runs()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        bool second = false;
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.OnClick.AddListener(() => second = true);

        host.Tap(button);

        Assert.True(second);
        // The message must name the object and the exception type, so that a failing listener can
        // be found from the log.
        Assert.Contains(host.Log.Errors, e => e.Contains("Button on 'button' threw InvalidOperationException: bad listener"));
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_clicks_once_and_still_shows_the_whole_pressed_look_before_it_eases_back()
    {
        var (host, button, _) = ButtonScene();
        using var _h = host;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var centre = host.ScreenPointOf(button);

        // Press and release fed together, as a short touch on a screen arrives between two frames.
        host.Engine.Pointer().Press(7, centre);
        host.Engine.Pointer().Release(7, centre);
        // A single frame handles both the press and the release, and the click must have been
        // raised by its end.
        host.Step();
        Assert.Equal(1, clicks);

        float smallest = 1f;
        // Tracks the lowest scale over 30 frames with the finger already up: it must still reach
        // the full 0.92 and then return to exactly 1.
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            smallest = Math.Min(smallest, button.VisualScale);
        }
        Assert.Equal(0.92f, smallest, 3);
        Assert.Equal(1f, button.VisualScale);
    }
}
