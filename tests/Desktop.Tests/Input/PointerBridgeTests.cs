/*
 * Feeds made-up window contacts through a PointerBridge into a headless engine and watches a real
 * button for the result. Each simulated frame goes through Frame, which feeds the bridge and then
 * steps the host. The bridge remembers held pointers from one frame to the next, so every test is
 * a sequence whose order matters, and a click takes at least a frame with the contact down and one
 * with it up. Contacts are given in window pixels with y downwards, while the engine reports
 * positions inside the content area with y upwards.
 */
using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// The window's pointers reaching the engine's widgets: a window of 1280 x 800 shows the 16:9 content
/// with bars of 40 pixels above and below, and a button sits at the centre of the reference canvas.
/// </summary>
public sealed class PointerBridgeTests : IDisposable
{
    /// <summary>
    /// At 16:9, a width of 1280 gives a height of 720, and the remaining 80 pixels are split into
    /// the two bars.
    /// </summary>
    private static readonly LetterboxViewport Window = LetterboxViewport.Compute(1280, 800);
    private static readonly Vector2 ButtonCentre = new(640f, 400f); // in window pixels
    /// <summary>
    /// y = 20 falls inside the top bar, which covers 0 to 40.
    /// </summary>
    private static readonly Vector2 OnTopBar = new(640f, 20f);

    private readonly HeadlessHost host;
    private readonly PointerBridge bridge = new();
    private readonly Button button = null!;
    private int clicks;

    public PointerBridgeTests()
    {
        // The button is created inside the scene callback, so it is carried out through this local
        // and read only after Boot.
        Button made = null!;
        host = new HeadlessHost().WithScene("S", s =>
        {
            s.CreateObject("Input").AddComponent<InputEventDispatcher>();
            var canvas = s.CreateObject("Canvas", null, rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var box = s.CreateObject("Button", canvas, rectTransform: true);
            ((RectTransform)box.Transform).SizeDelta = new Vector2(300f, 300f);
            box.AddComponent<Image>();
            made = box.AddComponent<Button>();
        }).Boot("S");
        button = made;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
    }

    private void Frame(bool focused, params PointerContact[] contacts)
    {
        // Fed before the step, so the engine handles these contacts in the very frame being
        // simulated.
        bridge.Feed(host.Engine, Window, contacts, focused);
        host.Step();
    }

    private void Mouse(Vector2 at, bool down, bool focused = true) => Frame(focused, new PointerContact(PointerInput.MouseId, at, down));

    [Fact]
    public void A_click_in_the_window_taps_the_widget_under_it_and_the_display_takes_the_content_areas_size()
    {
        Mouse(ButtonCentre, down: true);
        Mouse(ButtonCentre, down: false);

        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(1280f, 720f), host.Display.Size);
    }

    [Fact]
    public void A_press_on_a_bar_starts_nothing_even_when_the_pointer_then_moves_onto_the_content()
    {
        Mouse(OnTopBar, down: true);
        // The contact is still down and now over the button; only the memory of where the press
        // began keeps it from counting.
        Mouse(ButtonCentre, down: true);
        Mouse(ButtonCentre, down: false);

        Assert.Equal(0, clicks);
        Assert.Empty(bridge.Held);
    }

    [Fact]
    public void A_press_that_wanders_over_a_bar_is_held_at_the_edge_and_its_release_still_arrives()
    {
        Mouse(ButtonCentre, down: true);
        Mouse(OnTopBar, down: true);
        Assert.True(host.Pointer.TryGetReportedPosition(PointerInput.MouseId, out var held));
        // Window y = 20 is clamped to the content's top edge at 40, which is 720 when counted
        // upwards from the bottom of the content.
        Assert.Equal(new Vector2(640f, 720f), held); // the top edge of the screen

        Mouse(OnTopBar, down: false);

        Assert.Empty(bridge.Held);
        Assert.False(host.Pointer.IsHeld(PointerInput.MouseId));
        Assert.False(button.IsPointerDown);
        Assert.Equal(0, clicks); // released away from the button
    }

    [Fact]
    public void Losing_focus_releases_what_is_held_and_a_button_still_reported_down_must_be_lifted_before_it_presses_again()
    {
        Mouse(ButtonCentre, down: true);
        // The contact is still reported as down, so the release can come only from the lost focus.
        Mouse(ButtonCentre, down: true, focused: false);
        Assert.False(host.Pointer.IsHeld(PointerInput.MouseId));
        Assert.False(button.IsPointerDown);
        // Whether the forced release counts as a click is left open here; the later checks compare
        // with this number.
        int afterFocusLoss = clicks;

        Mouse(ButtonCentre, down: true);   // stale: the window never heard the button go up
        // Reporting the contact as up ends the stale press without a click and lets the next press
        // count.
        Mouse(ButtonCentre, down: false);
        Assert.Equal(afterFocusLoss, clicks);

        Mouse(ButtonCentre, down: true);
        Mouse(ButtonCentre, down: false);
        Assert.Equal(afterFocusLoss + 1, clicks);
    }

    [Fact]
    public void Touches_keep_their_ids_and_one_that_vanishes_while_down_is_released()
    {
        // Below the top bar and so on the content, which lets this touch start a press of its own.
        var second = new Vector2(100f, 100f);
        Frame(true, new PointerContact(3, ButtonCentre, true), new PointerContact(7, second, true));
        Assert.True(host.Pointer.IsHeld(3));
        Assert.True(host.Pointer.IsHeld(7));

        // Touch 7 is missing from the list, not reported as up, and must still be released while
        // touch 3 stays held.
        Frame(true, new PointerContact(3, ButtonCentre, true));
        Assert.False(host.Pointer.IsHeld(7));
        Assert.Equal(new[] { 3 }, bridge.Held);

        Frame(true, new PointerContact(3, ButtonCentre, false));
        // The one click comes from touch 3, which went down and up over the button; the vanished
        // touch adds none.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_minimised_window_releases_everything()
    {
        Mouse(ButtonCentre, down: true);

        // Contact and focus are unchanged from the frame before, so the zero-sized window alone
        // must cause the release.
        bridge.Feed(host.Engine, LetterboxViewport.Compute(0, 0), new[] { new PointerContact(PointerInput.MouseId, ButtonCentre, true) }, true);
        host.Step();

        Assert.False(host.Pointer.IsHeld(PointerInput.MouseId));
        Assert.Empty(bridge.Held);
    }

    public void Dispose() => host.Dispose();
}
