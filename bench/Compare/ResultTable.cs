/*
 * Builds the table top down: headings, a dash line with one cell per heading, then one line per
 * row.
 */
namespace Tisko.Bench.Compare;

/// <summary>The rows as one Markdown table, ready for the README.</summary>
internal static class ResultTable
{
    /// <summary>
    /// Row.Cells must return its six cells in this order.
    /// </summary>
    private static readonly string[] Headings = { "measure", "program", "yardstick", "ratio, median of pairs (range)", "goal", "met" };

    public static string Format(IEnumerable<Row> rows)
    {
        var lines = new List<string> { Line(Headings), Line(Headings.Select(_ => "---")) };
        lines.AddRange(rows.Select(r => Line(r.Cells())));
        return string.Join("\n", lines);
    }

    private static string Line(IEnumerable<string> cells) => "| " + string.Join(" | ", cells) + " |";
}
