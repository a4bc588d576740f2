using System.Globalization;

namespace Tisko.Bench.Compare;

/// <summary>The kinds of run the measures are made of.</summary>
internal static class Runs
{
    public const string FirstFrameLine = "First frame drawn";

    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Milliseconds from just before the start until the first-frame line came through the pipe; null when the run failed.</summary>
    public static double? LaunchToFirstFrame(Lab lab, Command command)
    {
        double? at = null;
        using var child = Child.Start(command, (line, time) =>
        {
            if (at is null && line.Contains(FirstFrameLine, StringComparison.Ordinal)) at = time.TotalMilliseconds;
        });
        return Finished(lab, child, command) && at is not null ? at : Failed(lab, child, command, "no first-frame line");
    }

    /// <summary>The run's peak resident memory in MiB, as GNU time reports it; null when the run failed.</summary>
    public static double? PeakMemory(Lab lab, Command command)
    {
        var file = Path.Combine(lab.Folder, "time-" + Guid.NewGuid().ToString("N")[..8]);
        using var child = Child.Start(command.UnderTime(file));
        if (!Finished(lab, child, command)) return null;
        var text = File.Exists(file) ? File.ReadAllText(file).Trim().Split('\n').Last() : "";
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var kib)
            ? kib / 1024.0
            : Failed(lab, child, command, $"GNU time wrote '{text}'");
    }

    /// <summary>Whether the run ended by itself, in time, with exit code 0; says what went wrong when not.</summary>
    public static bool Finished(Lab lab, Child child, Command command)
    {
        if (!child.WaitForExit(Timeout))
        {
            child.Stop();
            Failed(lab, child, command, $"still running after {Timeout.TotalSeconds:0} s");
            return false;
        }
        if (child.ExitCode == 0) return true;
        Failed(lab, child, command, $"exit code {child.ExitCode}");
        return false;
    }

    public static double? Failed(Lab lab, Child child, Command command, string why)
    {
        lab.Say($"  run failed ({why}): {command}\n{child.Tail()}");
        return null;
    }

    /// <summary>Runs the program and its yardstick in turn, <paramref name="count"/> counted pairs after <paramref name="warmup"/>.</summary>
    public static Pairs Paired(Lab lab, string what, int warmup, int count, Func<double?> program, Func<double?> yardstick, out int failures)
    {
        var pairs = new Pairs();
        failures = 0;
        for (int i = -warmup; i < count; i++)
        {
            lab.Say(i < 0 ? $"{what}: warm-up" : $"{what}: pair {i + 1} of {count}");
            var p = program();
            var y = yardstick();
            if (i < 0) continue;
            if (p is { } pv && y is { } yv) pairs.Add(pv, yv);
            else failures++;
        }
        return pairs;
    }

    public static string? FailureNote(int failures) => failures == 0 ? null : $"{failures} pair{(failures == 1 ? "" : "s")} failed, see the log";
}
