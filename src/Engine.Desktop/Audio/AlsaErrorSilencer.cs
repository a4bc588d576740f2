using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// On a machine with no sound card the Linux sound library prints dozens of lines to stderr while the
/// audio device probes it. The program reports that case in one log line of its own, so the library's
/// messages are switched off (for the whole run: later ones are no more useful to a player).
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try
        {
            Native.snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine; the audio device will say so in its own way.
        }
    }

    // The handler is declared variadic in C; the fixed arguments arrive the same way and the rest is unused.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    private static class Native
    {
        [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
        public static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
    }
}
