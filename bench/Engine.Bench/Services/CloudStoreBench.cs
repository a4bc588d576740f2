/*
 * Times SynchronizeNow on a store that has already synchronised with a folder filled by three
 * others. Setup builds that state under a temporary root, which Cleanup deletes.
 */
using BenchmarkDotNet.Attributes;

namespace Tisko.Engine.Bench.Services;

/// <summary>One synchronisation against a folder that three other devices have written, on the main thread.</summary>
[MemoryDiagnoser]
public class CloudStoreBench
{
    private string root = null!;
    private CloudStore store = null!;

    [Params(10, 200)]
    public int Keys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), $"tisko-bench-{Guid.NewGuid():N}");
        var sync = Path.Combine(root, "sync");
        Directory.CreateDirectory(sync);
        for (int d = 0; d < 3; d++)
        {
            // A local file of its own makes each store a separate device; only the sync folder is
            // shared.
            var other = new CloudStore(new CloudStoreOptions { SyncFolder = sync, LocalFile = Path.Combine(root, $"d{d}", "c.json") }, new EngineLog());
            // The devices write the same keys with different values: key0 ends in "from":0, 1 or
            // 2.
            for (int k = 0; k < Keys; k++) other.SetString($"key{k}", $"{{\"item{k}\":{(k % 2 == 0 ? "true" : "false")},\"from\":{d}}}");
            other.SynchronizeNow();
        }
        store = new CloudStore(new CloudStoreOptions { SyncFolder = sync, LocalFile = Path.Combine(root, "me", "c.json") }, new EngineLog());
        // This first pass is left out of the timing, so the benchmark meets nothing new.
        store.SynchronizeNow();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public bool SynchronizeWithNothingNew() => store.SynchronizeNow();
}
