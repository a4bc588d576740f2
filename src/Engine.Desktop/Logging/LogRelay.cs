namespace Tisko.Engine.Desktop;

/// <summary>
/// Holds the lines written before the engine's log exists (folder problems, the window library's own
/// messages while the window opens) and passes them on, in order, once it does. Safe from any thread:
/// start-up prepares the engine on a worker while the window opens on the main thread.
/// </summary>
internal sealed class LogRelay
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> held = new();
    private EngineLog? target;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (target is null) held.Add((level, message));
            else target.Write(level, message);
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Sends the held lines to <paramref name="log"/>, and every later line straight there.</summary>
    public void AttachTo(EngineLog log)
    {
        lock (gate)
        {
            target = log;
            foreach (var (level, message) in held) log.Write(level, message);
            held.Clear();
        }
    }

    /// <summary>The lines still held because no log was ever attached (start-up failed before it).</summary>
    public IReadOnlyList<LogEntry> TakeHeld()
    {
        lock (gate)
        {
            var lines = held.Select(h => new LogEntry(h.Level, h.Message, 0)).ToArray();
            held.Clear();
            return lines;
        }
    }
}
