namespace Tisko.Bench.Compare;

/// <summary>Peak resident memory on the home screen and in the card match stage, against the bare window for as many frames.</summary>
internal static class MemoryMeasure
{
    public static IEnumerable<Row> Run(Lab lab)
    {
        yield return Peak(lab, "peak memory, home, 300 frames", 300);
        yield return Peak(lab, "peak memory, card match, 600 frames", 600, "--game", "match");
    }

    private static Row Peak(Lab lab, string measure, int frames, params string[] arguments)
    {
        var programArguments = arguments.Concat(new[] { "--seed", "1", "--frames", frames.ToString() }).ToArray();
        var pairs = Runs.Paired(lab, measure, 0, lab.Options.Pairs,
            () => Runs.PeakMemory(lab, lab.Program(programArguments)),
            () => Runs.PeakMemory(lab, lab.BareWindow(frames)),
            out int failures);
        return new Row(measure, "bare window", "MiB", "0", pairs, Goal.RatioAtMost(1.6), Runs.FailureNote(failures));
    }
}
