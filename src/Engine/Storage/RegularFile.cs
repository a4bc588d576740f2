using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tisko.Engine;

/// <summary>
/// Opens files in folders that other programs fill (a sync folder) without ever hanging: only regular
/// files are opened. A FIFO, a device or a socket under an expected name is refused before it is
/// opened, and the open itself cannot block (a FIFO without a writer would otherwise wait for ever),
/// and what was opened is checked once more, since the name may have been swapped in between.
/// </summary>
internal static class RegularFile
{
    private const int ENOENT = 2;
    private const int EPERM = 1;
    private const int EACCES = 13;

    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;

    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    private static bool IsUnix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // Read-only, non-blocking, never the controlling terminal, closed across exec; the values differ between systems.
    private static int OpenReadFlags => OperatingSystem.IsLinux() ? 0x800 | 0x100 | 0x80000 : 0x4 | 0x20000 | 0x1000000;

    /// <summary>
    /// The file, opened for reading, or null with the reason in <paramref name="refusal"/> when it is not
    /// a regular file. Other failures throw as <see cref="FileStream"/> does (<see cref="IOException"/>,
    /// <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static FileStream? OpenRead(string path, out string? refusal)
    {
        refusal = null;
        if (!IsUnix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);

        if (TypeOf(path) is { } before && before != Regular)
        {
            refusal = Refusal(before);
            return null;
        }
        int fd = Native.open(path, OpenReadFlags);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var opened = TypeOf(fd);
            if (opened is { } type && type != Regular)
            {
                handle.Dispose();
                refusal = Refusal(type);
                return null;
            }
            var stream = new FileStream(handle, FileAccess.Read, 1);
            // Where the type cannot be asked, a file that cannot seek is a pipe, a socket or a terminal.
            if (opened is null && !stream.CanSeek)
            {
                stream.Dispose();
                refusal = "it is not a regular file";
                return null;
            }
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The whole file, or null with the reason when it is not a regular file or larger than <paramref name="maximumBytes"/>.</summary>
    public static byte[]? ReadAllBytes(string path, long maximumBytes, out string? refusal)
    {
        using var stream = OpenRead(path, out refusal);
        if (stream is null) return null;
        if (stream.Length > maximumBytes)
        {
            refusal = $"it is larger than {maximumBytes} bytes";
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>True when new files can be made in <paramref name="folder"/>, asked without making one.</summary>
    public static bool IsWritableFolder(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        if (!IsUnix) return !new DirectoryInfo(folder).Attributes.HasFlag(FileAttributes.ReadOnly);
        try
        {
            const int W_OK = 2, X_OK = 1;
            return Native.access(folder, W_OK | X_OK) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Makes a rename into <paramref name="folder"/> durable: the folder's entry reaches the disk.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = Native.open(folder, OperatingSystem.IsLinux() ? 0x80000 : 0x1000000);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// True when something other than a regular file stands at <paramref name="path"/> itself (a link is
    /// not followed): a FIFO, a device, a socket, a folder or a link. False when nothing is there.
    /// </summary>
    public static bool IsOtherThanRegular(string path)
    {
        if (!IsUnix) return Directory.Exists(path);
        try
        {
            return Statx(AtFdCwd, path, AtSymlinkNoFollow) is { } type && type != Regular;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    // The file type bits of the mode (following links), or null where the system cannot be asked.
    private static int? TypeOf(string path) => Statx(AtFdCwd, path, 0);

    private static int? TypeOf(int fd) => Statx(fd, "", AtEmptyPath);

    private static int? Statx(int dirfd, string path, int flags)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var buffer = new byte[StatxBufferBytes];
            if (Native.statx(dirfd, path, flags, StatxType, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Missing files fail on the open with the usual exception; other answers leave the check to it.
                return errno == ENOENT ? throw new FileNotFoundException($"Could not find file '{path}'.", path) : null;
            }
            return BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string Refusal(int type) => type switch
    {
        0x1000 => "it is a FIFO (named pipe), not a regular file",
        0x2000 => "it is a character device, not a regular file",
        0x4000 => "it is a folder, not a regular file",
        0x6000 => "it is a block device, not a regular file",
        0xC000 => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    private static Exception ErrorFor(string path, int errno)
    {
        var message = $"Could not open '{path}': {Marshal.GetPInvokeErrorMessage(errno)}.";
        return errno switch
        {
            ENOENT => new FileNotFoundException(message, path),
            EPERM or EACCES => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
