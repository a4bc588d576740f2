using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Checks that a window can be opened before asking the window library: on Linux its initialisation
/// crashes the process when there is no X display, instead of failing. Elsewhere nothing is checked.
/// </summary>
internal static class DisplayProbe
{
    private const int Attempts = 5;
    private const int RetryDelayMs = 20;

    /// <summary>Null when a display answers; otherwise what is wrong, as a sentence for the log.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var env = environment ?? Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "There is no display to open a window on (DISPLAY is not set)."
                : "There is no X display to open a window on (DISPLAY is not set; this program needs X11 or XWayland).";
        }
        try
        {
            // A busy display server refuses a connection now and then (its queue of new clients is full);
            // the window library would crash on such a refusal, so only a display that keeps refusing counts.
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                var connection = Native.XOpenDisplay(null);
                if (connection != 0)
                {
                    Native.XCloseDisplay(connection);
                    return null;
                }
                if (attempt + 1 < Attempts) Thread.Sleep(RetryDelayMs << attempt);
            }
            return $"The display '{display}' does not answer.";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is missing; install it to open a window.";
        }
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);
    }
}
