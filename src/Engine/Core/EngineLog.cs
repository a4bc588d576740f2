namespace Tisko.Engine;

/// <summary>
/// The engine's log. Every line is kept (up to <see cref="Capacity"/>, oldest dropped first)
/// so that tests can read what the system wrote; sinks such as the console or a log file
/// subscribe to <see cref="Written"/>.
/// </summary>
public sealed class EngineLog
{
    public const int Capacity = 10_000;

    private readonly Queue<LogEntry> entries = new();
    private readonly object gate = new();
    private Func<long>? frameSource;

    public event Action<LogEntry>? Written;

    /// <summary>Lines below this level are neither kept nor passed to sinks.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    internal void AttachFrameSource(Func<long> source) => frameSource = source;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message, frameSource?.Invoke() ?? 0);
        lock (gate)
        {
            if (entries.Count == Capacity) entries.Dequeue();
            entries.Enqueue(entry);
        }
        Written?.Invoke(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Errors =>
        Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
