using System.Globalization;
using Tisko.Bench.Common;

namespace Tisko.Bench.Compare;

/// <summary>What the kernel says about another process, read from /proc without stopping or tracing it.</summary>
internal static class ProcFiles
{
    /// <summary>Resident memory now and its peak so far (VmRSS and VmHWM), in MiB; null when the process is gone.</summary>
    public static (double Resident, double Peak)? Memory(int pid)
    {
        string[] status;
        try
        {
            status = File.ReadAllLines($"/proc/{pid}/status");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        double? rss = Field(status, "VmRSS:"), hwm = Field(status, "VmHWM:");
        return rss is { } r && hwm is { } h ? (r, h) : null;
    }

    /// <summary>User plus system seconds of the whole process.</summary>
    public static double? ProcessCpu(int pid) => CpuTimes.Read($"/proc/{pid}/stat");

    /// <summary>User plus system seconds of the process's main thread (its thread id is the process id).</summary>
    public static double? MainThreadCpu(int pid) => CpuTimes.Read($"/proc/{pid}/task/{pid}/stat");

    /// <summary>A child of <paramref name="parent"/> whose command line holds <paramref name="contains"/>.</summary>
    public static int? FindChild(int parent, string contains)
    {
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(folder, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 2 || fields[1] != parent.ToString(CultureInfo.InvariantCulture)) continue;
                if (File.ReadAllText(Path.Combine(folder, "cmdline")).Contains(contains, StringComparison.Ordinal)) return pid;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Gone while we looked.
            }
        }
        return null;
    }

    public static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    // "VmRSS:	  123456 kB"
    private static double? Field(string[] status, string name)
    {
        foreach (var line in status)
        {
            if (!line.StartsWith(name, StringComparison.Ordinal)) continue;
            var parts = line[name.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var kib)) return kib / 1024.0;
        }
        return null;
    }
}
