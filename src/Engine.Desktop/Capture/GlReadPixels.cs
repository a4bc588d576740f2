using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// OpenGL's glReadPixels, which the window library does not wrap for a part of the screen. It is taken
/// from the library's own table of OpenGL entry points (filled for the context it made), else from the
/// system's OpenGL library, which exports every OpenGL 1.1 function by name. Main thread, with the
/// window's context current.
/// </summary>
internal static unsafe class GlReadPixels
{
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    private static delegate* unmanaged[Stdcall]<int, int, int, int, uint, uint, void*, void> function;

    /// <summary>Reads RGBA pixels of the bound framebuffer, rows bottom to top, into <paramref name="into"/>.</summary>
    public static void Read(FramebufferRegion region, byte[] into)
    {
        if (into.Length != checked(region.Width * region.Height * 4)) throw new ArgumentException("The buffer does not match the region.", nameof(into));
        if (function is null) function = Resolve();
        if (function is null) throw new InvalidOperationException("OpenGL's glReadPixels could not be found");
        // Four bytes a pixel keep every row on the default pack alignment of 4, so rows arrive packed.
        fixed (byte* pixels = into) function(region.X, region.Y, region.Width, region.Height, Rgba, UnsignedByte, pixels);
    }

    private static delegate* unmanaged[Stdcall]<int, int, int, int, uint, uint, void*, void> Resolve()
    {
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library) &&
            NativeLibrary.TryGetExport(library, "glad_glReadPixels", out var slot))
        {
            // A variable, not a function: it holds the entry point the library loaded.
            var loaded = *(void**)slot;
            if (loaded != null) return (delegate* unmanaged[Stdcall]<int, int, int, int, uint, uint, void*, void>)loaded;
        }
        if (NativeLibrary.TryLoad(SystemLibrary, out var gl) && NativeLibrary.TryGetExport(gl, "glReadPixels", out var exported))
            return (delegate* unmanaged[Stdcall]<int, int, int, int, uint, uint, void*, void>)exported;
        return null;
    }

    private static string SystemLibrary =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
