using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tisko.Bench.Compare;

/// <summary>
/// A started program whose output is read line by line as it comes, each line stamped with the time
/// since just before the start; an optional handler sees each line on the reading thread.
/// </summary>
internal sealed class Child : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly Action<string, TimeSpan>? onLine;
    private readonly List<string> lines = new();
    private readonly Thread outReader;
    private readonly Thread errorReader;

    private Child(Process process, Stopwatch clock, Action<string, TimeSpan>? onLine)
    {
        this.process = process;
        this.clock = clock;
        this.onLine = onLine;
        outReader = Read(process.StandardOutput);
        errorReader = Read(process.StandardError);
    }

    public int Pid => process.Id;

    public TimeSpan Elapsed => clock.Elapsed;

    public static Child Start(Command command, Action<string, TimeSpan>? onLine = null)
    {
        var info = new ProcessStartInfo(command.File)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in command.Arguments) info.ArgumentList.Add(argument);
        foreach (var (name, value) in command.Environment) info.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {command.File}.");
        process.StandardInput.Close();
        return new Child(process, clock, onLine);
    }

    /// <summary>Every line so far, both streams.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    /// <summary>Waits for the exit and for the last output; false when the time ran out first.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        outReader.Join();
        errorReader.Join();
        return true;
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Asks the program to end as a termination signal does; kills it (and what it started) if it has not within 15 s.</summary>
    public void Terminate()
    {
        if (process.HasExited) return;
        Kill(process.Id, SigTerm);
        if (!WaitForExit(TimeSpan.FromSeconds(15))) Stop();
    }

    /// <summary>Kills the program and what it started.</summary>
    public void Stop()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.WaitForExit(5000);
    }

    /// <summary>The last lines, to show why a run failed.</summary>
    public string Tail(int count = 8) => string.Join("\n", Lines.TakeLast(count).Select(l => "    " + l));

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }

    private Thread Read(StreamReader reader)
    {
        var thread = new Thread(() =>
        {
            while (reader.ReadLine() is { } line)
            {
                var at = clock.Elapsed;
                lock (lines) lines.Add(line);
                onLine?.Invoke(line, at);
            }
        }) { IsBackground = true };
        thread.Start();
        return thread;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
