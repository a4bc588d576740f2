/*
 * Checks the options, the program file and the display before creating any folder, then runs the
 * chosen measures one after another and prints the report to standard output. Progress and errors
 * go to standard error, so the report can be redirected alone. The exit code is 2 for a refused
 * start.
 */
using Tisko.Bench.Compare;

// The program against a bare window, measure by measure, pair by pair, in one call; prints one Markdown
// table. Run by bench/compare.sh, which builds everything in Release and starts the virtual display.
CompareOptions options;
try
{
    options = CompareOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
if (!File.Exists(options.Program))
{
    Console.Error.WriteLine($"There is no program at {options.Program}; build it in Release first.");
    return 2;
}
if (Environment.GetEnvironmentVariable("DISPLAY") is null)
{
    Console.Error.WriteLine("No DISPLAY: run under a (virtual) display, as bench/compare.sh does.");
    return 2;
}

using var lab = new Lab(options);
var started = DateTime.UtcNow;
var loadBefore = ProcFiles.LoadAverage();
var rows = new List<Row>();
var notes = new List<string>();
if (options.Runs("launch")) rows.Add(LaunchMeasure.Run(lab));
// MemoryMeasure.Run is a lazy iterator: AddRange enumerates it, so its runs finish here, before
// loadAfter is read.
if (options.Runs("memory")) rows.AddRange(MemoryMeasure.Run(lab));
if (options.Runs("round")) rows.AddRange(RoundMeasure.Run(lab));
// Fills notes as the rows are enumerated, so notes must be printed after this.
if (options.Runs("cpu")) rows.AddRange(FrameCpuMeasure.Run(lab, notes));
if (options.Runs("still")) rows.Add(StillMeasure.Run(lab));
var loadAfter = ProcFiles.LoadAverage();

Console.WriteLine($"Measured {started:yyyy-MM-dd HH:mm} UTC in {(DateTime.UtcNow - started).TotalMinutes:0} minutes on {Environment.ProcessorCount} cores; " +
                  $"load average (1, 5, 15 min) {loadBefore} at the start, {loadAfter} at the end; " +
                  $"{Plural(options.Pairs, "pair")} a measure ({2 * options.Pairs} for the launch), {Plural(options.Rounds, "whole round")}.");
Console.WriteLine();
Console.WriteLine(ResultTable.Format(rows));
if (notes.Count > 0)
{
    Console.WriteLine();
    foreach (var note in notes) Console.WriteLine(note);
}
// A row whose pairs all failed gives 1; one surviving pair is enough to pass.
return rows.All(r => r.Figures.Count > 0) ? 0 : 1;

static string Plural(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";
