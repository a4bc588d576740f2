using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The window's mouse as the engine's pointer: any mouse button pressing counts, since a small child
/// does not know one button from another. Touch screens arrive here as that mouse: the window library
/// on the desktop reports a touch as the left button (its own touch points are that same emulation, and
/// reading both would count every tap twice). A click the library missed (pressed and released within one
/// of its polls) is found from the X server's own record and replayed as a tap where the pointer is.
/// </summary>
public sealed class DesktopPointerSink : IPointerSink
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly PointerBridge bridge = new();
    private readonly PointerContact[] contacts = new PointerContact[1];
    private readonly LostClickFinder lostClicks = new();
    // Its connection lasts as long as the window; the system closes it with the program.
    private X11ButtonWatch? watch;
    private bool watchOpened;

    public void Feed(GameEngine engine, PointerFrame pointer)
    {
        var viewport = engine.State<DesktopSession>().Viewport;
        int lost = FindLostClicks(engine);
        if (pointer.Position is not { } reference)
        {
            bridge.Feed(engine, viewport, ReadOnlySpan<PointerContact>.Empty, Raylib.IsWindowFocused());
            return;
        }
        bool down = pointer.Down || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var at = viewport.ToWindow(reference);
        bool focused = Raylib.IsWindowFocused();
        for (int i = 0; i < lost && !down; i++)
        {
            contacts[0] = new PointerContact(PointerInput.MouseId, at, true);
            bridge.Feed(engine, viewport, contacts, focused);
            contacts[0] = new PointerContact(PointerInput.MouseId, at, false);
            bridge.Feed(engine, viewport, contacts, focused);
        }
        contacts[0] = new PointerContact(PointerInput.MouseId, at, down);
        bridge.Feed(engine, viewport, contacts, focused);
    }

    private int FindLostClicks(GameEngine engine)
    {
        if (!watchOpened)
        {
            watchOpened = true;
            watch = X11ButtonWatch.Open(engine.Log);
        }
        if (watch is null) return 0;
        // The window's place costs a round trip to the server: asked only when there are presses to place.
        if (watch.HasEvents)
        {
            var position = Raylib.GetWindowPosition();
            watch.Drain(lostClicks, ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        int reported = 0;
        foreach (var button in Buttons)
            if (Raylib.IsMouseButtonPressed(button)) reported++;
        return lostClicks.EndFrame(reported);
    }
}
