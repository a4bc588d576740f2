/*
 * Checks that settings survive the sudden death of the process writing them. A separate writer
 * program prints a line for each write it has finished. The test collects those lines, opens the
 * same store alongside after a while, then kills the writer and looks up every reported key in a
 * reopened store. The number of lines read drives each step, so the test does not depend on
 * timing.
 */
using System.Diagnostics;

namespace Tisko.Engine.Tests.Storage;

public class DurabilityTests
{
    /// <summary>
    /// The three counts must keep their order: reading along starts at 100 lines, the kill comes at
    /// 400, and 10,000 leaves the writer plenty still to do.
    /// </summary>
    private const int WritesAsked = 10_000;
    private const int ReadAlongAfter = 100;
    private const int KillAfter = 400;

    [Fact]
    public async Task Every_write_a_killed_process_reported_done_is_in_the_store()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        using var writer = StartWriter(path, WritesAsked);
        // Standard error is drained in the background, since a full pipe would block the writer
        // while the test waits on its other output.
        var errorsRead = writer.StandardError.ReadToEndAsync();
        // Only a guard against a writer that hangs: it turns a stuck run into a failure, it measures nothing.
        using var watchdog = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // Killing the writer closes its output, so a blocked ReadLine returns null and the count
        // check below reports the failure.
        using var _ = watchdog.Token.Register(() => writer.Kill());
        var reported = new List<(string Key, int Value)>();
        var log = new EngineLog();
        SqliteStoredSettings? alongside = null;
        try
        {
            while (reported.Count < KillAfter && writer.StandardOutput.ReadLine() is { } line)
            {
                reported.Add(Parse(line));
                // True for one line only, the hundredth, so the second store is opened once.
                if (reported.Count != ReadAlongAfter) continue;
                // While the other process keeps writing, this one reads its writes and writes keys of its own.
                alongside = new SqliteStoredSettings(path, log);
                var (lastKey, lastValue) = reported[^1];
                Assert.Equal(lastValue, alongside.GetInt(lastKey, defaultValue: -1));
                for (int i = 0; i < 100; i++) alongside.SetInt($"alongside-{i}", i);
            }
            // Lines already in the pipe are read afterwards and count as reported, because the
            // writer had claimed those writes too.
            writer.Kill(); // SIGKILL: no chance to close the store
            while (writer.StandardOutput.ReadLine() is { } line) reported.Add(Parse(line));
            await writer.WaitForExitAsync();
        }
        finally
        {
            // A failed assertion above would otherwise leave the writer running.
            if (!writer.HasExited) writer.Kill();
        }

        var errors = await errorsRead;
        Assert.True(reported.Count >= KillAfter, $"The writer stopped after {reported.Count} writes: {errors}");
        Assert.True(reported.Count < WritesAsked, "The kill came after the last write; nothing was cut short.");
        Assert.DoesNotContain("[Error]", errors);
        using var reopened = new SqliteStoredSettings(path, log);
        // The default is the expected value with its lowest bit flipped, such as 6 for 7, so a
        // missing key can never pass as a match.
        var missing = reported.Where(r => reopened.GetInt(r.Key, defaultValue: r.Value ^ 1) != r.Value).Select(r => r.Key).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {reported.Count} reported writes are missing, first {string.Join(", ", missing.Take(5))}");
        for (int i = 0; i < 100; i++) Assert.Equal(i, reopened.GetInt($"alongside-{i}", defaultValue: -1));
        // Closed before the log is checked, so that anything logged while closing counts as well.
        alongside?.Dispose();
        Assert.Empty(log.Entries);
    }

    private static Process StartWriter(string path, int count)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "tools", "Tisko.SettingsWriter", "Tisko.SettingsWriter.dll");
        Assert.True(File.Exists(program), $"The settings writer was not built next to the tests: {program}");
        var start = new ProcessStartInfo(DotnetHost(), [program, path, count.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("The settings writer did not start.");
    }

    /// <summary>
    /// Prefers the host named by the dotnet command line, then the current process if that is
    /// dotnet itself, and finally leaves "dotnet" to be found on the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>
    /// Expects a key, one space and a whole number: "bear 7" gives ("bear", 7). Any other shape
    /// fails the test and shows the line.
    /// </summary>
    private static (string Key, int Value) Parse(string line)
    {
        var parts = line.Split(' ');
        Assert.True(parts.Length == 2 && int.TryParse(parts[1], out _), $"Unexpected line from the writer: '{line}'");
        return (parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
