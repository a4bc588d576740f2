using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Storage;

/// <summary>
/// Stored settings on a real file: every write is committed and synced, every read goes to the file, so these
/// figures are what a game pays per call. The store holds as many keys as a full collection would.
/// </summary>
[MemoryDiagnoser]
public class StoredSettingsBenchmarks
{
    private const int Keys = 200;

    private string folder = "";
    private SqliteStoredSettings settings = null!;
    private string[] keys = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tisko-bench", Guid.NewGuid().ToString("N"));
        settings = new SqliteStoredSettings(Path.Combine(folder, "settings.db"), new EngineLog());
        keys = Enumerable.Range(0, Keys).Select(i => $"ItemTemplate_{i:D3}").ToArray();
        foreach (var key in keys) settings.SetInt(key, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        settings.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => settings.SetInt(keys[next++ % Keys], next & 1);

    [Benchmark]
    public int GetInt() => settings.GetInt(keys[next++ % Keys], -1);

    [Benchmark]
    public int GetIntMissing() => settings.GetInt("not there", -1);

    [Benchmark]
    public bool HasKey() => settings.HasKey(keys[next++ % Keys]);
}
