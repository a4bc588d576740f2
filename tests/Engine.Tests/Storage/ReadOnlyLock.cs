using System.Diagnostics;

namespace Tisko.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes until disposed. Tests run as root too, and root ignores permission
/// bits, so when they are not enough the immutable attribute is set, which holds for root as well.
/// </summary>
public sealed class ReadOnlyLock : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode originalMode;
    private readonly bool immutable;

    public ReadOnlyLock(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        this.path = path;
        originalMode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, originalMode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (!CanWrite(path))
        {
            return;
        }
        Chattr("+i", path);
        immutable = true;
        if (CanWrite(path))
        {
            Dispose();
            throw new InvalidOperationException($"'{path}' cannot be made read-only on this file system.");
        }
    }

    /// <summary>
    /// Makes an open SQLite store refuse writes from now on: its file, its journal and its folder. The
    /// shared-memory index stays writable: SQLite maps it, and a mapping it cannot grow ends the process.
    /// </summary>
    public static IDisposable OpenStore(string storePath)
    {
        var locks = new List<ReadOnlyLock>();
        foreach (var file in new[] { storePath, storePath + "-wal", storePath + "-journal" })
            if (File.Exists(file)) locks.Add(new ReadOnlyLock(file));
        locks.Add(new ReadOnlyLock(Path.GetDirectoryName(Path.GetFullPath(storePath))!));
        return new Group(locks);
    }

    private sealed class Group(List<ReadOnlyLock> locks) : IDisposable
    {
        public void Dispose()
        {
            foreach (var l in locks) l.Dispose();
            locks.Clear();
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        if (immutable) Chattr("-i", path);
        File.SetUnixFileMode(path, originalMode);
    }

    private static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                var probe = Path.Combine(path, $".probe-{Guid.NewGuid():N}");
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
            }
            else
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Chattr(string flag, string path)
    {
        var start = new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("chattr did not start.");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} '{path}' failed: {error}");
    }
}
