using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tisko.Engine;

/// <summary>
/// Temporary files of ours that a killed write left behind: <c>.&lt;name&gt;.&lt;process id&gt;.&lt;32 hex digits&gt;.tmp</c>,
/// the form <see cref="AtomicFile"/> and the cloud store's staged writes use. Only names of that exact form
/// whose target the caller owns are touched, and only once nobody can still be writing them: older than
/// <see cref="SafeAge"/> (a write takes milliseconds), or, in a folder of this machine only, left by a
/// process that no longer runs. In a shared folder the process id may be another machine's, so there age
/// alone decides.
/// </summary>
internal static partial class StaleTempFiles
{
    public static readonly TimeSpan SafeAge = TimeSpan.FromMinutes(10);

    // A target name near the file system's limit (255 bytes) must still leave room for the temporary name.
    private const int MaxStemBytes = 120;

    /// <summary>A fresh temporary name for a file written to <paramref name="target"/> (a file name).</summary>
    public static string NameFor(string target)
    {
        var stem = new StringBuilder();
        int bytes = 0;
        foreach (var rune in target.EnumerateRunes())
        {
            bytes += rune.Utf8SequenceLength;
            if (bytes > MaxStemBytes) break;
            stem.Append(rune.ToString());
        }
        return $".{stem}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
    }

    /// <summary>
    /// Removes the stale temporaries in <paramref name="folder"/> whose target name (as the temporary name
    /// holds it) <paramref name="isOurTarget"/> accepts, and the files whose whole name
    /// <paramref name="isOurLeftover"/> accepts once they are older than <see cref="SafeAge"/>. Returns how
    /// many were removed; one line says so. Never throws for the folder's sake.
    /// </summary>
    public static int Remove(string folder, Func<string, bool> isOurTarget, bool sharedFolder, EngineLog log, Func<string, bool>? isOurLeftover = null)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var now = DateTime.UtcNow;
            foreach (var file in Directory.EnumerateFiles(folder, ".*"))
            {
                var name = Path.GetFileName(file);
                var match = TempPattern().Match(name);
                bool ours = match.Success && isOurTarget(match.Groups["target"].Value);
                bool leftover = !ours && isOurLeftover is not null && isOurLeftover(name);
                if (!ours && !leftover) continue;
                bool old = now - File.GetLastWriteTimeUtc(file) > SafeAge;
                bool orphaned = ours && !sharedFolder && !IsRunning(match.Groups["pid"].Value);
                if (!old && !orphaned) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for stale temporary files in '{folder}': {ex.Message}");
        }
        if (removed > 0) log.Info($"Removed {removed} stale temporary file{(removed == 1 ? "" : "s")} left in '{folder}' by writes that never finished.");
        return removed;
    }

    private static bool IsRunning(string pidText)
    {
        if (!int.TryParse(pidText, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\.(?<target>.+)\.(?<pid>[0-9]{1,10})\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempPattern();
}
