using System.Globalization;
using System.Text;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The run's log file. At start the previous run's file is moved aside (one generation is kept), so a
/// player who reports a problem after restarting still has the log of the run that went wrong.
/// Lines are flushed as they are written: the file is most useful after a crash.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();
    private bool disposed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Rotates and opens the log file; null (with the reason in <paramref name="problem"/>) when it cannot.</summary>
    public static LogFile? Open(string path, string previousPath, out string? problem)
    {
        problem = null;
        try
        {
            if (File.Exists(path)) File.Move(path, previousPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep going: appending to the old file loses nothing.
            problem = $"Could not move the previous log aside to '{previousPath}': {ex.Message}";
        }

        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new LogFile(path, writer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"Could not open the log file '{path}': {ex.Message} The log goes to the console only.";
            return null;
        }
    }

    public void Write(LogEntry entry)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} f{entry.Frame} [{entry.Level}] {entry.Message}");
        lock (gate)
        {
            if (disposed) return;
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }
}
