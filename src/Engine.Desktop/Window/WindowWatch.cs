using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Notices the window's own changes between two turns of the loop (its size, being minimised or restored,
/// gaining or losing focus), each of which asks for a fresh frame even on a still screen: a restored or
/// uncovered window may have lost its picture, and a new size lays the content out anew.
/// </summary>
internal sealed class WindowWatch
{
    private int width = -1, height = -1;
    private bool minimized, focused;

    /// <summary>True when anything watched differs from the last call.</summary>
    public bool Changed()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool min = Raylib.IsWindowMinimized(), focus = Raylib.IsWindowFocused();
        bool changed = w != width || h != height || min != minimized || focus != focused || Raylib.IsWindowResized();
        (width, height, minimized, focused) = (w, h, min, focus);
        return changed;
    }
}
