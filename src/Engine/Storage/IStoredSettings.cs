namespace Tisko.Engine;

/// <summary>The device's persistent key-value store of ints. A write is durable once the call returns.</summary>
public interface IStoredSettings : IDisposable
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();
}
