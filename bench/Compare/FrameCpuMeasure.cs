using System.Globalization;
using System.Text.RegularExpressions;
using Tisko.Bench.Common;

namespace Tisko.Bench.Compare;

/// <summary>
/// Processor time per drawn frame, of the main thread and of the whole process, as the frame meter
/// reads it inside each program: the card match stage against a window that only clears, and the
/// thousand moving pictures against the same pictures drawn by raw Raylib-cs calls. Both sides are
/// paced at 60 frames a second (the virtual display paces nothing).
/// </summary>
internal static partial class FrameCpuMeasure
{
    /// <summary>One meter line: frames drawn, their wall seconds, and per frame the main thread's and the process's processor milliseconds.</summary>
    internal readonly record struct Reading(int Frames, double Seconds, double MainThread, double Process);

    public static IEnumerable<Row> Run(Lab lab, List<string> notes)
    {
        foreach (var row in Stage(lab, notes, "card match", "window that only clears", Goal.None, Goal.None,
                     lab.Metered("--game", "match", "--seed", "1"), lab.Raw(0)))
            yield return row;
        foreach (var row in Stage(lab, notes, "1,000 moving pictures", "raw Raylib-cs", Goal.RatioAtMost(1.3), Goal.None,
                     lab.Metered("--scene", "MovingPictures", "--seed", "1"), lab.Raw(MovingPictures.Count)))
            yield return row;
    }

    private static IEnumerable<Row> Stage(Lab lab, List<string> notes, string stage, string yardstick, Goal mainGoal, Goal processGoal, Command program, Command raw)
    {
        var main = new Pairs();
        var process = new Pairs();
        var rates = new Pairs();
        int failures = 0;
        for (int i = 0; i < lab.Options.Pairs; i++)
        {
            lab.Say($"CPU per frame, {stage}: pair {i + 1} of {lab.Options.Pairs}");
            var p = Measure(lab, program);
            var r = Measure(lab, raw);
            if (p is not { } a || r is not { } b)
            {
                failures++;
                continue;
            }
            main.Add(a.MainThread, b.MainThread);
            process.Add(a.Process, b.Process);
            rates.Add(a.Frames / a.Seconds, b.Frames / b.Seconds);
        }
        if (rates.Count > 0)
            notes.Add(string.Create(CultureInfo.InvariantCulture,
                $"Frames a second while measured, {stage}: program {Pairs.Median(rates.Program):0.0}, {yardstick} {Pairs.Median(rates.Yardstick):0.0}."));
        var note = Runs.FailureNote(failures);
        yield return new Row($"main-thread CPU per frame, {stage}", yardstick, "ms", "0.00", main, mainGoal, note);
        yield return new Row($"whole-process CPU per frame, {stage}", yardstick, "ms", "0.00", process, processGoal, note);
    }

    private static Reading? Measure(Lab lab, Command command)
    {
        string? result = null;
        using var printed = new ManualResetEventSlim();
        using var child = Child.Start(command, (line, _) =>
        {
            if (!line.StartsWith(FrameCpuMeter.Prefix, StringComparison.Ordinal)) return;
            result = line;
            printed.Set();
        });
        bool measured = printed.Wait(Runs.Timeout);
        // Each program ends itself at its next drawn frame; one whose screen went still is asked to.
        if (measured && !child.WaitForExit(TimeSpan.FromSeconds(10))) child.Terminate();
        if (!measured)
        {
            child.Stop();
            Runs.Failed(lab, child, command, "no frame meter line");
            return null;
        }
        if (Parse(result!) is not { } reading)
        {
            Runs.Failed(lab, child, command, result!);
            return null;
        }
        return reading;
    }

    /// <summary>The figures of a meter line; null for a line without them (no frame was drawn).</summary>
    internal static Reading? Parse(string line)
    {
        if (ResultLine().Match(line) is not { Success: true } m) return null;
        double N(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        return new Reading((int)N(1), N(2), N(3), N(4));
    }

    [GeneratedRegex("^" + FrameCpuMeter.Prefix + @" (\d+) frames in ([\d.]+) s; main thread ([\d.]+) ms, process ([\d.]+) ms per frame")]
    private static partial Regex ResultLine();
}
