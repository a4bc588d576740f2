using System.Runtime.InteropServices;
using System.Text;

namespace Tisko.Engine;

/// <summary>
/// Writes every file the program writes itself: a temporary file in the same folder, flushed to disk,
/// renamed over the target, then the folder flushed. On any error the old file stays as it was and
/// no temporary file is left behind.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the file or throws (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, overwrite: true);

    /// <summary>
    /// Writes a file that must not exist yet: false, with nothing written, when a file of that name is
    /// there already (even one made by another program a moment ago); throws like <see cref="WriteAllBytes"/>.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (File.Exists(path)) return false;
        return Write(path, bytes, overwrite: false);
    }

    private static bool Write(string path, ReadOnlySpan<byte> bytes, bool overwrite)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder.");
        var temp = Path.Combine(dir, TempName(Path.GetFileName(full)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                if (overwrite) KeepPermissions(full, stream);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Without overwriting, the move fails rather than replace a file that appeared meanwhile.
            File.Move(temp, full, overwrite);
        }
        catch (IOException) when (!overwrite && File.Exists(full))
        {
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(dir);
        return true;
    }

    /// <summary>Like <see cref="WriteAllBytes"/>, but reports failure as an error line and false.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, EngineLog log)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Could not write '{path}': {ex.Message}");
            return false;
        }
    }

    public static bool TryWriteAllText(string path, string text, EngineLog log) =>
        TryWriteAllBytes(path, Encoding.UTF8.GetBytes(text), log);

    // A target name near the file system's limit (255 bytes) must still leave room for the temporary name.
    private static string TempName(string fileName)
    {
        const int MaxStemBytes = 120;
        var stem = new StringBuilder();
        int bytes = 0;
        foreach (var rune in fileName.EnumerateRunes())
        {
            bytes += rune.Utf8SequenceLength;
            if (bytes > MaxStemBytes) break;
            stem.Append(rune.ToString());
        }
        return $".{stem}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
    }

    // A replaced file keeps its permissions: a private file must not become readable by others.
    private static void KeepPermissions(string target, FileStream temp)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(target)) File.SetUnixFileMode(temp.SafeFileHandle, File.GetUnixFileMode(target));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The target vanished meanwhile or its mode is unreadable: the default mode will do.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the rename never happened, so the target is intact.
        }
    }

    // The rename is durable only once the folder's entry is on disk.
    private static void FlushFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = Native.open(dir, 0 /* O_RDONLY; the other flags' values differ between platforms */);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
