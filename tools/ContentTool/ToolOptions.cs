/*
 * Turns the command-line arguments into one settings record, or into a message saying why they
 * cannot be used. Parse starts from defaults, goes through the arguments from left to right and
 * stops at the first problem. A null result comes with a filled problem text, a record with an
 * empty one.
 */
namespace Tisko.Tools.ContentTool;

/// <summary>The command line: where to write and which kinds of output to make.</summary>
public sealed record ToolOptions(string OutputFolder, IReadOnlySet<OutputKind> Kinds, string? ContactSheetPath, int ContactSheetCell, bool MusicAsWav)
{
    public const string Usage =
        "usage: dotnet run --project tools/ContentTool -- --out <resources folder> [--only pictures,clips,sounds,music,voices] [--sheet <file.png> [--sheet-cell <pixels>]] [--wav-music]";

    public static ToolOptions? Parse(IReadOnlyList<string> args, out string problem)
    {
        string? output = null, sheet = null;
        var kinds = Enum.GetValues<OutputKind>().ToHashSet();
        bool wavMusic = false;
        int cell = 256;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                // The guard lets an option match only if a value follows; as the last argument it
                // falls to the default case, which reports the missing value.
                case "--out" when i + 1 < args.Count:
                    output = args[++i];
                    break;
                case "--sheet" when i + 1 < args.Count:
                    sheet = args[++i];
                    break;
                case "--sheet-cell" when i + 1 < args.Count:
                    // NumberStyles.None allows digits alone, so "+64" or "64.0" is refused
                    // whatever the machine's culture.
                    if (!int.TryParse(args[++i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out cell) || cell is < 32 or > 1024)
                    {
                        problem = "--sheet-cell takes a size from 32 to 1024 pixels.";
                        return null;
                    }
                    break;
                case "--only" when i + 1 < args.Count:
                    // Drops the full default set, so only the named kinds remain; a second --only
                    // replaces the first.
                    kinds.Clear();
                    foreach (var name in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // TryParse also accepts bare numbers, even without a matching member, so
                        // IsDefined has to turn those away.
                        if (!Enum.TryParse<OutputKind>(name, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
                        {
                            problem = $"Unknown kind of output '{name}'.";
                            return null;
                        }
                        kinds.Add(kind);
                    }
                    break;
                case "--wav-music":
                    wavMusic = true;
                    break;
                default:
                    problem = arg is "--out" or "--sheet" or "--sheet-cell" or "--only" ? $"{arg} needs a value." : $"Unknown argument '{arg}'.";
                    return null;
            }
        }
        // Checked after the loop because --out may stand anywhere among the arguments.
        if (output is null)
        {
            problem = "--out is required.";
            return null;
        }
        problem = "";
        return new ToolOptions(output, kinds, sheet, cell, wavMusic);
    }
}
