using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>Reads the left mouse button and the wheel once per frame and maps the position through the viewport.</summary>
internal static class RaylibPointerReader
{
    public static PointerFrame Read(LetterboxViewport viewport)
    {
        var window = Raylib.GetMousePosition();
        return new PointerFrame(
            viewport.ToReference(window),
            viewport.Contains(window),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMouseWheelMove());
    }
}
