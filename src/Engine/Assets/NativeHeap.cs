using System.Runtime.InteropServices;

namespace Tisko.Engine;

/// <summary>
/// Gives the native heap's free memory back to the system where the C library can (glibc on Linux).
/// The picture and clip decoders allocate and free large native blocks with every scene; glibc keeps
/// what was freed unless asked, so without this the process grows a little with every round.
/// </summary>
internal static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) keeps its own ways; nothing to ask of it.
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
