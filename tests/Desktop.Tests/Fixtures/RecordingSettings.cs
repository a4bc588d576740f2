namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// Stored settings in memory that count writes and remember being disposed. While <see cref="RefusesWrites"/>
/// is set every write fails as on a full disk.
/// </summary>
public sealed class RecordingSettings : IStoredSettings
{
    public const string DiskFull = "No space left on device";

    private readonly InMemoryStoredSettings inner = new();

    /// <summary>Writes the store took.</summary>
    public int Writes { get; private set; }

    public bool Disposed { get; private set; }

    public bool RefusesWrites { get; set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        CheckWritable();
        Writes++;
        inner.SetInt(key, value);
    }

    public void DeleteKey(string key)
    {
        CheckWritable();
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        CheckWritable();
        inner.DeleteAll();
    }

    public void Dispose() => Disposed = true;

    private void CheckWritable()
    {
        if (Disposed) throw new ObjectDisposedException(nameof(RecordingSettings));
        if (RefusesWrites) throw new IOException(DiskFull);
    }
}
