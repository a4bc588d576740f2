using System.Globalization;

namespace Tisko.Bench.Compare;

/// <summary>What a row should reach: a ratio or a figure of the program at most some number, or nothing.</summary>
internal sealed record Goal(string Text, double? Limit, bool OnRatio)
{
    public static readonly Goal None = new("", null, true);

    public static Goal RatioAtMost(double limit) => new(string.Create(CultureInfo.InvariantCulture, $"ratio at most {limit:0.0#}"), limit, true);

    public static Goal AtMost(double limit, string unit) => new(string.Create(CultureInfo.InvariantCulture, $"at most {limit:0.0#} {unit}"), limit, false);

    /// <summary>"yes", or "no" with how far off; empty without a goal or a figure.</summary>
    public string Verdict(double program, double ratio)
    {
        if (Limit is not { } limit) return "";
        double value = OnRatio ? ratio : program;
        if (double.IsNaN(value)) return "";
        if (value <= limit) return "yes";
        double times = value / limit;
        return string.Create(CultureInfo.InvariantCulture, $"no, {times.ToString(times >= 10 ? "0" : "0.0#", CultureInfo.InvariantCulture)} times the goal");
    }
}
