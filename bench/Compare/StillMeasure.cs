using System.Diagnostics;

namespace Tisko.Bench.Compare;

/// <summary>
/// Processor time on a still home screen: the program is started, left to settle once its home screen
/// is shown (after the opening and the title),
/// and its whole-process processor time read from /proc over 10 s; the same for a window that only
/// clears at 60 frames a second. The goal is on the program's own figure.
/// </summary>
internal static class StillMeasure
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    public static Row Run(Lab lab)
    {
        var pairs = Runs.Paired(lab, "still home screen", 0, lab.Options.Pairs,
            () => CpuSecondsPer10(lab, lab.Program("--seed", "1"), HomeShownLine),
            () => CpuSecondsPer10(lab, lab.Raw(0).With("BENCH_METER_SECONDS", "1000000"), Runs.FirstFrameLine),
            out int failures);
        return new Row("CPU on a still home screen, CPU-seconds per 10 s", "window that only clears", "CPU-s", "0.00", pairs,
            Goal.AtMost(0.2, "CPU-s"), Runs.FailureNote(failures));
    }

    // The program's own line once home is on the screen.
    private const string HomeShownLine = "Home screen shown.";

    private static double? CpuSecondsPer10(Lab lab, Command command, string readyLine)
    {
        using var ready = new ManualResetEventSlim();
        using var child = Child.Start(command, (line, _) =>
        {
            if (line.Contains(readyLine, StringComparison.Ordinal)) ready.Set();
        });
        try
        {
            if (!ready.Wait(Runs.Timeout)) return Runs.Failed(lab, child, command, $"no line '{readyLine}'");
            Thread.Sleep(Settle);
            var clock = Stopwatch.StartNew();
            var before = ProcFiles.ProcessCpu(child.Pid);
            Thread.Sleep(Window);
            var after = ProcFiles.ProcessCpu(child.Pid);
            double seconds = clock.Elapsed.TotalSeconds;
            if (before is not { } b || after is not { } a) return Runs.Failed(lab, child, command, "it ended before the 10 s were up");
            return (a - b) * Window.TotalSeconds / seconds;
        }
        finally
        {
            child.Terminate();
        }
    }
}
