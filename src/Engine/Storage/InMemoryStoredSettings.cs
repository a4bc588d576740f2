namespace Tisko.Engine;

/// <summary>Stored settings held in memory only: for tests, and when no data folder can be written.</summary>
public sealed class InMemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Dispose() { }
}
