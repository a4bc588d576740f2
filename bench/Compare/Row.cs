/*
 * Turns one measure's pairs into six table cells, taking medians and the range of ratios and
 * leaving the verdict to the goal.
 */
using System.Globalization;

namespace Tisko.Bench.Compare;

/// <summary>One measure in the table: the program's and the yardstick's medians, the pairs' ratio, the goal.</summary>
internal sealed record Row(string Measure, string Yardstick, string Unit, string Format, Pairs Figures, Goal Goal, string? Problem = null)
{
    /// <summary>
    /// The empty Pairs sends Cells down its no-figures branch, where the problem fills the program
    /// column.
    /// </summary>
    public static Row Failed(string measure, string yardstick, Goal goal, string problem) =>
        new(measure, yardstick, "", "0", new Pairs(), goal, problem);

    public string[] Cells()
    {
        // Returning here keeps Median, Min and Max from running on no figures.
        if (Figures.Count == 0)
            return new[] { Measure, Problem ?? "not measured", "", "", Goal.Text, Goal.Limit is null ? "" : "not measured" };
        double program = Pairs.Median(Figures.Program), yardstick = Pairs.Median(Figures.Yardstick);
        var ratios = Figures.Ratios;
        // Median of the pairs' own ratios, so it can differ from the quotient of the two medians
        // shown.
        double ratio = Pairs.Median(ratios);
        string spread = Figures.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" ({ratios.Min():0.00} to {ratios.Max():0.00})") : "";
        var measure = Problem is null ? Measure : $"{Measure} ({Problem})";
        return new[]
        {
            measure,
            Value(program),
            $"{Value(yardstick)} {Yardstick}",
            string.Create(CultureInfo.InvariantCulture, $"{ratio:0.00}{spread}"),
            Goal.Text,
            Goal.Verdict(program, ratio),
        };
    }

    private string Value(double v) => v.ToString(Format, CultureInfo.InvariantCulture) + (Unit.Length > 0 ? " " + Unit : "");
}
