using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The program's one window. It is created hidden, at once, so that the slow part of start-up (the
/// display connection and the OpenGL context) overlaps with preparing the engine; it is shown once the
/// remembered size is known.
/// </summary>
internal sealed class NativeWindow : IDisposable
{
    public const string Title = "Tisko";

    private NativeWindow(bool ready, string? problem = null)
    {
        IsReady = ready;
        Problem = problem;
    }

    public bool IsReady { get; private set; }

    /// <summary>Why the window did not open, when that is known.</summary>
    public string? Problem { get; }

    public static NativeWindow OpenHidden()
    {
        using var display = DisplayProbe.Connect(out var problem);
        if (display is null) return new NativeWindow(false, problem);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowState.DefaultWidth, WindowState.DefaultHeight, Title);
        return new NativeWindow(Raylib.IsWindowReady());
    }

    /// <summary>Sizes the window to fit its monitor and shows it; returns the windowed size in use.</summary>
    public WindowState Show(WindowState remembered)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = remembered.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) with { Fullscreen = false };
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight())
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return fitted;
    }

    public int RefreshRate => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseWindow();
    }
}
