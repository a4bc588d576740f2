using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Sends the native library's own messages to the engine log instead of the console: warnings and errors
/// become log lines, its chatty information lines are dropped. The native library keeps one callback per
/// process, so this is the one place that holds process-wide state.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static LogRelay? target;
    private static int quietDepth;
    private static bool installed;

    public static void Route(LogRelay log)
    {
        target = log;
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Drops the native messages while the scope is open (for a step whose failure the caller reports itself).</summary>
    public static QuietScope Quiet()
    {
        quietDepth++;
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quietDepth--;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (quietDepth > 0 || target is null || level < (int)TraceLogLevel.Warning) return;
            var text = Format(format, args).TrimEnd();
            if (level >= (int)TraceLogLevel.Error) target.Error("raylib: " + text);
            else target.Warning("raylib: " + text);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int written = OperatingSystem.IsWindows()
            ? WindowsNative.vsnprintf(buffer, size, format, args)
            : UnixNative.vsnprintf(buffer, size, format, args);
        if (written < 0) return Marshal.PtrToStringUTF8((nint)format) ?? "";
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, size - 1));
    }

    private static class UnixNative
    {
        [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
        public static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }

    private static class WindowsNative
    {
        [DllImport("msvcrt", CallingConvention = CallingConvention.Cdecl)]
        public static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
    }
}
