namespace Tisko.Engine.Desktop.Tests;

/// <summary>Stored settings in memory that count writes and remember being disposed.</summary>
public sealed class RecordingSettings : IStoredSettings
{
    private readonly InMemoryStoredSettings inner = new();

    public int Writes { get; private set; }

    public bool Disposed { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (Disposed) throw new ObjectDisposedException(nameof(RecordingSettings));
        Writes++;
        inner.SetInt(key, value);
    }

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Dispose() => Disposed = true;
}
