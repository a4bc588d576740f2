using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>
/// Stored settings in memory that refuse writes while <see cref="RefusesWrites"/> is set, as a store on
/// a full disk does (reads still work), and also reads while <see cref="RefusesReads"/> is set. Counts
/// what it was asked and what it took.
/// </summary>
public sealed class RefusingSettings : IStoredSettings
{
    public const string DiskFull = "No space left on device";

    private readonly InMemoryStoredSettings values = new();

    public bool RefusesWrites { get; set; }

    public bool RefusesReads { get; set; }

    /// <summary>Writes attempted, refused ones included.</summary>
    public int Attempts { get; private set; }

    /// <summary>Writes the store took.</summary>
    public int Taken { get; private set; }

    public bool Disposed { get; private set; }

    public bool HasKey(string key) => Read(() => values.HasKey(key));

    public int GetInt(string key, int defaultValue = 0) => Read(() => values.GetInt(key, defaultValue));

    public void SetInt(string key, int value) => Write(() => values.SetInt(key, value));

    public void DeleteKey(string key) => Write(() => values.DeleteKey(key));

    public void DeleteAll() => Write(values.DeleteAll);

    public void Dispose() => Disposed = true;

    private T Read<T>(Func<T> read) => RefusesReads ? throw new IOException("Input/output error") : read();

    private void Write(Action write)
    {
        Attempts++;
        if (RefusesWrites) throw new IOException(DiskFull);
        write();
        Taken++;
    }
}
