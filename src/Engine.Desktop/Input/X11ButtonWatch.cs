using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Reads every press and release of the pointer's buttons from the X server itself (the input extension's
/// raw button events, on a connection of its own), for <see cref="LostClickFinder"/>. Raw events come from
/// every window, so each press also asks the server whether the pointer is over this program's window.
/// Without X11 or its input extension there is nothing to read, and none is made.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private nint display;
    private readonly nint root;
    private readonly int opcode;
    private readonly nint eventBuffer;

    private X11ButtonWatch(nint display, nint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        // One XEvent (24 longs), kept for every read.
        eventBuffer = Marshal.AllocHGlobal(24 * sizeof(long));
    }

    public static X11ButtonWatch? Open(EngineLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = Native.XOpenDisplay(null);
            if (display == 0) return null;
            // From version 2.1 on, raw events arrive even while another client holds the pointer (the press grabs it for the window).
            int major = 2, minor = 2;
            if (!Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || Native.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                Native.XCloseDisplay(display);
                log.Info("The X server has no input extension 2; a click quicker than a frame may go unnoticed.");
                return null;
            }
            var root = Native.XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            Native.XISelectEvents(display, root, &mask, 1);
            Native.XFlush(display);
            return new X11ButtonWatch(display, root, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the server has sent anything since the last <see cref="Drain"/> (no round trip to it).</summary>
    public bool HasEvents => display != 0 && Native.XPending(display) > 0;

    /// <summary>
    /// Hands the presses and releases that arrived since the last call to <paramref name="finder"/>, in
    /// order. <paramref name="windowBounds"/> is the window's area on the screen (x, y, width, height).
    /// </summary>
    public void Drain(LostClickFinder finder, (int X, int Y, int Width, int Height) windowBounds)
    {
        if (display == 0) return;
        while (Native.XPending(display) > 0)
        {
            Native.XNextEvent(display, eventBuffer);
            var cookie = (EventCookie*)eventBuffer;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (cookie->EventType is not (RawButtonPress or RawButtonRelease)) continue;
            if (!Native.XGetEventData(display, cookie)) continue;
            int button = ((RawEvent*)cookie->Data)->Detail;
            bool press = cookie->EventType == RawButtonPress;
            Native.XFreeEventData(display, cookie);
            // Buttons 4 to 7 are the wheel's steps, not presses.
            if (button is < 1 or > 3) continue;
            if (press) finder.Pressed(PointerOver(windowBounds));
            else finder.Released();
        }
    }

    private bool PointerOver((int X, int Y, int Width, int Height) bounds)
    {
        if (!Native.XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _)) return false;
        return x >= bounds.X && y >= bounds.Y && x < bounds.X + bounds.Width && y < bounds.Y + bounds.Height;
    }

    public void Dispose()
    {
        if (display == 0) return;
        Native.XCloseDisplay(display);
        display = 0;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // The generic event's cookie as the client library lays it out on a 64-bit system.
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    private static class Native
    {
        private const string X11 = "libX11.so.6";
        private const string Xi = "libXi.so.6";

        [DllImport(X11)] public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);
        [DllImport(X11)] public static extern int XCloseDisplay(nint display);
        [DllImport(X11)] public static extern nint XDefaultRootWindow(nint display);
        [DllImport(X11)] public static extern int XFlush(nint display);
        [DllImport(X11)] public static extern int XPending(nint display);
        [DllImport(X11)] public static extern int XNextEvent(nint display, nint eventReturn);
        [DllImport(X11)] [return: MarshalAs(UnmanagedType.Bool)] public static extern bool XGetEventData(nint display, EventCookie* cookie);
        [DllImport(X11)] public static extern void XFreeEventData(nint display, EventCookie* cookie);
        [DllImport(X11)] [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int majorOpcode, out int firstEvent, out int firstError);
        [DllImport(X11)] [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XQueryPointer(nint display, nint window, out nint rootReturn, out nint childReturn, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
        [DllImport(Xi)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
        [DllImport(Xi)] public static extern int XISelectEvents(nint display, nint window, EventMask* masks, int count);
    }
}
