using System.Globalization;

namespace Tisko.Bench.Common;

/// <summary>
/// Processor time as the kernel accounts it: user plus system time of a whole process and of one of its
/// threads, read from /proc (in clock ticks, 100 a second: the kernel's fixed unit for these files).
/// </summary>
public static class CpuTimes
{
    public const double TicksPerSecond = 100.0;

    /// <summary>User plus system seconds of this process, every thread (those already ended included).</summary>
    public static double Process() => Read("/proc/self/stat") ?? 0;

    /// <summary>User plus system seconds of the calling thread.</summary>
    public static double CurrentThread() => Read("/proc/thread-self/stat") ?? 0;

    /// <summary>User plus system seconds from a stat file of /proc; null when it cannot be read (the process is gone).</summary>
    public static double? Read(string statFile)
    {
        string text;
        try
        {
            text = File.ReadAllText(statFile);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        return Parse(text);
    }

    /// <summary>
    /// utime and stime, the 14th and 15th fields. The name in brackets (the 2nd) may hold spaces and
    /// brackets of its own, so the fields are counted from the last closing bracket.
    /// </summary>
    public static double? Parse(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // fields[0] is the 3rd field (state), so utime is fields[11] and stime fields[12].
        if (fields.Length < 13) return null;
        if (!long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out var user)) return null;
        if (!long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out var system)) return null;
        return (user + system) / TicksPerSecond;
    }
}
