/*
 * Pins the arithmetic and text handling of the bench comparison: ratios and medians of paired
 * runs, goal verdicts, the meter line and the command line. The tests feed in literal values and
 * measure no program. The meter line passes through both its writer and its reader, so the two can
 * only change format together.
 */
using Tisko.Bench.Common;
using Tisko.Bench.Compare;

namespace Tisko.Bench.Tests;

public class ComparisonTests
{
    [Fact]
    public void The_ratio_is_taken_pair_by_pair()
    {
        // A machine that slows down halfway: the ratio of the medians (20 / 17.5) would hide that each pair says 2 or 1.
        var pairs = new Pairs();
        pairs.Add(10, 5);
        pairs.Add(30, 30);
        Assert.Equal(new[] { 2.0, 1.0 }, pairs.Ratios);
        Assert.Equal(1.5, Pairs.Median(pairs.Ratios));
        Assert.Equal(3.0, Pairs.Median(new[] { 9.0, 1, 3 }));
    }

    /// <summary>
    /// A ratio goal judges only the ratio, the other kind only the program's own value: 0.15 meets
    /// 0.2 despite a ratio of 90. Reaching the limit exactly counts as met.
    /// </summary>
    [Theory]
    [InlineData(1.5, true, 1.0, 1.49, "yes")]
    [InlineData(1.5, true, 1.0, 1.5, "yes")]
    [InlineData(1.5, true, 1.0, 2.9, "no, 1.93 times the goal")]
    [InlineData(0.2, false, 13.7, 90.0, "no, 69 times the goal")]
    [InlineData(0.2, false, 0.15, 90.0, "yes")]
    public void A_goal_says_met_or_how_far_off(double limit, bool onRatio, double program, double ratio, string verdict)
    {
        var goal = onRatio ? Goal.RatioAtMost(limit) : Goal.AtMost(limit, "CPU-s");
        Assert.Equal(verdict, goal.Verdict(program, ratio));
        Assert.Equal("", Goal.None.Verdict(program, ratio));
    }

    [Fact]
    public void The_comparison_reads_the_meter_line_the_programs_print()
    {
        // The totals come back per frame in thousandths: 1.2 / 600 is 0.002, read as 2.0. With no
        // frames there is nothing to divide by, and the reading is null.
        var reading = FrameCpuMeasure.Parse(FrameCpuMeter.Format(600, 10.004, 1.2, 30.0));
        Assert.Equal(new FrameCpuMeasure.Reading(600, 10.004, 2.0, 50.0), reading);
        Assert.Null(FrameCpuMeasure.Parse(FrameCpuMeter.Format(0, 10.0, 0.01, 0.02)));
    }

    [Theory]
    [InlineData("--pairs 0")]
    [InlineData("--pairs")]
    [InlineData("--only launch,speed")]
    [InlineData("--frames 3")]
    public void A_command_line_it_cannot_use_is_refused(string commandLine) =>
        Assert.Throws<ArgumentException>(() => CompareOptions.Parse(commandLine.Split(' ')));

    [Fact]
    public void Only_runs_the_measures_named()
    {
        // The blank after the comma must not become part of the name "still".
        var options = CompareOptions.Parse(new[] { "--only", "launch, still", "--pairs", "3" });
        Assert.Equal(3, options.Pairs);
        Assert.True(options.Runs("still"));
        Assert.False(options.Runs("round"));
        Assert.True(CompareOptions.Parse(Array.Empty<string>()).Runs("round"));
    }
}
