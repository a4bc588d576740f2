using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Makes sure a display answers before the window library is asked for a window: on Linux that library
/// crashes the process when it cannot connect, instead of failing. The probe's connection is held open
/// until the window exists, because an X server resets itself when its last client leaves, and a
/// connection attempt during the reset is refused (as happens on a virtual display between two runs).
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private const int Attempts = 8;
    private const int FirstRetryDelayMs = 20;

    private nint connection;

    private DisplayProbe(nint connection) => this.connection = connection;

    /// <summary>
    /// Connects to the display, asking again for a while if it refuses (it may be resetting or busy).
    /// Returns the held connection, or null with what is wrong as a sentence for the log.
    /// </summary>
    public static DisplayProbe? Connect(out string? problem, Func<string, string?>? environment = null)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(0);
        var env = environment ?? Environment.GetEnvironmentVariable;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "There is no display to open a window on (DISPLAY is not set)."
                : "There is no X display to open a window on (DISPLAY is not set; this program needs X11 or XWayland).";
            return null;
        }
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                var handle = Native.XOpenDisplay(null);
                if (handle != 0) return new DisplayProbe(handle);
                if (attempt + 1 < Attempts) Thread.Sleep(FirstRetryDelayMs << attempt);
            }
            problem = $"The display '{display}' does not answer.";
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "The X11 client library (libX11.so.6) is missing; install it to open a window.";
            return null;
        }
    }

    public void Dispose()
    {
        if (connection == 0) return;
        Native.XCloseDisplay(connection);
        connection = 0;
    }

    private static class Native
    {
        [DllImport("libX11.so.6")]
        public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(nint display);
    }
}
