namespace Tisko.Bench.Compare;

/// <summary>Launch to the first drawn frame: the program (one frame) against the bare window (one frame).</summary>
internal static class LaunchMeasure
{
    public static Row Run(Lab lab)
    {
        int count = 2 * lab.Options.Pairs;
        var pairs = Runs.Paired(lab, "launch to first frame", 2, count,
            () => Runs.LaunchToFirstFrame(lab, lab.Program("--frames", "1")),
            () => Runs.LaunchToFirstFrame(lab, lab.BareWindow(1)),
            out int failures);
        return new Row("launch to first frame drawn", "bare window", "ms", "0", pairs, Goal.RatioAtMost(1.5), Runs.FailureNote(failures));
    }
}
