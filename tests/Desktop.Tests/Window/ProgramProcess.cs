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

    public static string ProgramPath =>
        typeof(ProgramProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "TiskoProgram").Value!;

    public ProgramProcess Run(params string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Temp.Path,
        };
        if (Display.HasDisplay)
        {
            start.FileName = "dotnet";
        }
        else
        {
            start.FileName = Display.XvfbRun ?? throw new InvalidOperationException("The window tests need a display or xvfb-run.");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);

        start.Environment["HOME"] = Temp.Path;
        start.Environment["XDG_STATE_HOME"] = Temp.Combine("state");
        start.Environment["XDG_DATA_HOME"] = Temp.Combine("data");
        start.Environment["XDG_CONFIG_HOME"] = Temp.Combine("config");
        start.Environment["XDG_PICTURES_DIR"] = Temp.Combine("pictures");
        foreach (var (k, v) in Environment) start.Environment[k] = v;

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {HangLimit}.\n{stdout.Result}\n{stderr.Result}");
        }
        ExitCode = process.ExitCode;
        Out = stdout.Result;
        Error = stderr.Result;
        return this;
    }

    public string Describe() => $"exit {ExitCode}\n--- stdout\n{Out}\n--- stderr\n{Error}";

    public void Dispose() => Temp.Dispose();
}
