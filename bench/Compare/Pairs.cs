namespace Tisko.Bench.Compare;

/// <summary>
/// Figures of the program and of its yardstick, taken in turn run by run; the ratio is taken pair by
/// pair, so that a machine that speeds up or slows down during the call moves both sides of a ratio.
/// </summary>
internal sealed class Pairs
{
    private readonly List<double> program = new();
    private readonly List<double> yardstick = new();

    public IReadOnlyList<double> Program => program;

    public IReadOnlyList<double> Yardstick => yardstick;

    public int Count => program.Count;

    public void Add(double programValue, double yardstickValue)
    {
        program.Add(programValue);
        yardstick.Add(yardstickValue);
    }

    public IReadOnlyList<double> Ratios => program.Zip(yardstick, (p, y) => p / y).ToArray();

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
