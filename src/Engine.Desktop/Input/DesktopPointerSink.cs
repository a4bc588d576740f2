using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The window's mouse as the engine's pointer: any mouse button pressing counts, since a small child
/// does not know one button from another. Touch screens arrive here as that mouse: the window library
/// on the desktop reports a touch as the left button (its own touch points are that same emulation, and
/// reading both would count every tap twice).
/// </summary>
public sealed class DesktopPointerSink : IPointerSink
{
    private readonly PointerBridge bridge = new();
    private readonly PointerContact[] contacts = new PointerContact[1];

    public void Feed(GameEngine engine, PointerFrame pointer)
    {
        var viewport = engine.State<DesktopSession>().Viewport;
        if (pointer.Position is not { } reference)
        {
            bridge.Feed(engine, viewport, ReadOnlySpan<PointerContact>.Empty, Raylib.IsWindowFocused());
            return;
        }
        bool down = pointer.Down || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        var at = viewport.ToWindow(reference);
        bool focused = Raylib.IsWindowFocused();
        if (pointer.Pressed && !down)
        {
            // A click quicker than one frame: pressed and released since the last frame is still a tap.
            contacts[0] = new PointerContact(PointerInput.MouseId, at, true);
            bridge.Feed(engine, viewport, contacts, focused);
        }
        contacts[0] = new PointerContact(PointerInput.MouseId, at, down);
        bridge.Feed(engine, viewport, contacts, focused);
    }
}
