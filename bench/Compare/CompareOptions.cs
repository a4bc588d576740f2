using System.Globalization;

namespace Tisko.Bench.Compare;

/// <summary>
/// The command line: --pairs N (pairs per measure, 5), --rounds N (whole rounds played, 2), --program
/// PATH (the program's Tisko.dll; the Release build by default), --root PATH (the repository, the
/// current folder by default), --only NAMES (a comma list of measures: launch, memory, round, cpu, still).
/// </summary>
internal sealed record CompareOptions(int Pairs, int Rounds, string Root, string Program, IReadOnlySet<string> Only)
{
    public static readonly string[] Measures = { "launch", "memory", "round", "cpu", "still" };

    public bool Runs(string measure) => Only.Count == 0 || Only.Contains(measure);

    public static CompareOptions Parse(string[] args)
    {
        int pairs = 5, rounds = 2;
        string root = Directory.GetCurrentDirectory();
        string? program = null;
        var only = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--pairs": pairs = Count(Value(), "--pairs"); break;
                case "--rounds": rounds = Count(Value(), "--rounds"); break;
                case "--root": root = Path.GetFullPath(Value()); break;
                case "--program": program = Path.GetFullPath(Value()); break;
                case "--only":
                    foreach (var name in Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        if (!Measures.Contains(name)) throw new ArgumentException($"Unknown measure '{name}'; there are {string.Join(", ", Measures)}.");
                        only.Add(name);
                    }
                    break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        program ??= Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Tisko.dll");
        return new CompareOptions(pairs, rounds, root, program, only);
    }

    private static int Count(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"{option} takes a whole number above 0.");
}
