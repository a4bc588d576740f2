namespace Tisko.Engine.Desktop;

/// <summary>
/// The window's size and fullscreen state as remembered in the stored settings. The size is the windowed
/// size, also while fullscreen, so that leaving fullscreen in the next run restores it. A value that is
/// missing or out of range (an edited store, a smaller monitor) falls back to something that opens.
/// </summary>
public readonly record struct WindowState(int Width, int Height, bool Fullscreen)
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 480;
    public const int MinHeight = 270;
    public const int MaxSide = 16384;

    public static WindowState Default => new(DefaultWidth, DefaultHeight, false);

    public static WindowState Load(IStoredSettings settings)
    {
        int width = settings.GetInt(WidthKey, DefaultWidth);
        int height = settings.GetInt(HeightKey, DefaultHeight);
        if (width is < MinWidth or > MaxSide || height is < MinHeight or > MaxSide)
            (width, height) = (DefaultWidth, DefaultHeight);
        return new(width, height, settings.GetInt(FullscreenKey, 0) == 1);
    }

    public void Save(IStoredSettings settings)
    {
        // Skip unchanged keys: every write to the real store goes to disk.
        Write(settings, WidthKey, Width);
        Write(settings, HeightKey, Height);
        Write(settings, FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>The same state with the size shrunk to fit a monitor of the given size (0 = unknown).</summary>
    public WindowState FitTo(int monitorWidth, int monitorHeight)
    {
        int w = monitorWidth > 0 ? Math.Min(Width, monitorWidth) : Width;
        int h = monitorHeight > 0 ? Math.Min(Height, monitorHeight) : Height;
        return this with { Width = w, Height = h };
    }

    private static void Write(IStoredSettings settings, string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key) != value) settings.SetInt(key, value);
    }
}
