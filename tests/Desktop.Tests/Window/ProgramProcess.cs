using System.Diagnostics;
using System.Reflection;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// The real program started as its own process, with its folders in a temp folder. Without a display it
/// runs under xvfb-run. The wait has a generous limit only so that a hung program fails the test.
/// </summary>
public sealed class ProgramProcess : IDisposable
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(2);

    public TempFolder Temp { get; } = new();

    public Dictionary<string, string> Environment { get; } = new();

    public int ExitCode { get; private set; } = -1;

    public string Out { get; private set; } = "";

    public string Error { get; private set; } = "";

    private readonly string program;
    private readonly List<string> outLines = new();
    private readonly List<string> errLines = new();
    private bool outputClosed;
    private Process? process;

    /// <param name="program">The program to start; none: the real one.</param>
    public ProgramProcess(string? program = null) => this.program = program ?? ProgramPath;

    /// <summary>A helper program of the tests, built beside them under tools/.</summary>
    public static string ChildProgram(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "tools", name, name + ".dll");

    public static string ProgramPath =>
        typeof(ProgramProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "TiskoProgram").Value!;

    /// <summary>Runs the program to its end.</summary>
    public ProgramProcess Run(params string[] args)
    {
        Start(args);
        return WaitForExit();
    }

    /// <summary>Starts the program and returns while it runs.</summary>
    public ProgramProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Temp.Path,
        };
        // A test that sets DISPLAY itself (or runs headless) wants the program started as it is.
        bool direct = Display.HasDisplay || args.Contains("--headless") || Environment.ContainsKey("DISPLAY");
        if (direct)
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = Display.XvfbRun ?? throw new InvalidOperationException("The window tests need a display or xvfb-run.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);

        start.Environment["HOME"] = Temp.Path;
        start.Environment["XDG_STATE_HOME"] = Temp.Combine("state");
        start.Environment["XDG_DATA_HOME"] = Temp.Combine("data");
        start.Environment["XDG_CONFIG_HOME"] = Temp.Combine("config");
        start.Environment["XDG_PICTURES_DIR"] = Temp.Combine("pictures");
        foreach (var (k, v) in Environment) start.Environment[k] = v;

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Received(outLines, e.Data);
        process.ErrorDataReceived += (_, e) => Received(errLines, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        return this;
    }

    public int ProcessId => process?.Id ?? throw new InvalidOperationException("Not started.");

    /// <summary>Waits until the program has printed <paramref name="occurrence"/> lines containing <paramref name="text"/>; fails if it ends first.</summary>
    public void WaitForOutput(string text, int occurrence = 1)
    {
        var deadline = DateTime.UtcNow + HangLimit;
        lock (outLines)
        {
            while (outLines.Count(l => l.Contains(text, StringComparison.Ordinal)) < occurrence)
            {
                if (outputClosed) throw new InvalidOperationException($"The program ended without printing '{text}'.\n{Snapshot()}");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) throw new TimeoutException($"The program did not print '{text}' within {HangLimit}.\n{Snapshot()}");
                Monitor.Wait(outLines, left);
            }
        }
    }

    public ProgramProcess WaitForExit()
    {
        var p = process ?? throw new InvalidOperationException("Not started.");
        if (!p.WaitForExit(HangLimit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {HangLimit}.\n{Snapshot()}");
        }
        p.WaitForExit(); // drains the output readers
        ExitCode = p.ExitCode;
        Out = Snapshot(outLines);
        Error = Snapshot(errLines);
        return this;
    }

    private void Received(List<string> lines, string? line)
    {
        lock (outLines)
        {
            if (line is null)
            {
                if (ReferenceEquals(lines, outLines)) outputClosed = true;
            }
            else lock (lines) lines.Add(line);
            Monitor.PulseAll(outLines);
        }
    }

    private string Snapshot() => $"--- stdout\n{Snapshot(outLines)}\n--- stderr\n{Snapshot(errLines)}";

    private static string Snapshot(List<string> lines)
    {
        lock (lines) return string.Join("\n", lines) + (lines.Count > 0 ? "\n" : "");
    }

    public string Describe() => $"exit {ExitCode}\n--- stdout\n{Out}\n--- stderr\n{Error}";

    public void Dispose()
    {
        if (process is { HasExited: false }) process.Kill(entireProcessTree: true);
        process?.Dispose();
        Temp.Dispose();
    }
}
