using System.Text.RegularExpressions;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

/// <summary>
/// A collectible table in a content folder and any number of devices that run it: each device is a
/// headless host with its own stored settings and its own cloud store, all on one shared sync folder.
/// Every "Rewards/x" key the table names is registered as a template called "Reward x".
/// </summary>
public sealed partial class CollectionFixture : IDisposable
{
    private readonly TempContentFolder content = new();
    private readonly List<HeadlessHost> hosts = new();
    private string table = """{ "datasDict": {} }""";

    public CollectionFixture() => Directory.CreateDirectory(SyncFolder);

    public string SyncFolder => Path.Combine(content.Root, "sync");

    /// <summary>The table from its members, e.g. <c>"a": { "rewardTemplate": "Rewards/a" }</c>.</summary>
    public CollectionFixture WithItems(string members)
    {
        table = $$"""{ "datasDict": { {{members}} } }""";
        content.With($"{DataManagerBase<CollectionDatabase, CollectionData>.BasePath}/{CollectionDatabase.FileName}", table);
        return this;
    }

    /// <summary>A table of plain items, each with its own template, in the order given.</summary>
    public CollectionFixture WithPlainItems(params string[] ids) =>
        WithItems(string.Join(",\n", ids.Select(id => $"\"{id}\": {{ \"rewardTemplate\": \"Rewards/{id}\" }}")));

    /// <summary>A device, made current. <paramref name="cloud"/> false: no sync folder, the service is never available.</summary>
    public HeadlessHost Device(string name = "phone", int seed = 1234, bool cloud = true, bool startHooks = false, string? syncFolder = null)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content.Root,
            Seed = seed,
            StartupAssemblies = startHooks ? new[] { typeof(CollectionDataManager).Assembly } : Array.Empty<System.Reflection.Assembly>(),
        });
        hosts.Add(host);
        foreach (Match m in RewardKey().Matches(table))
            host.Engine.Assets.Register(m.Groups[1].Value, new SceneObject("Reward " + m.Groups[1].Value["Rewards/".Length..]));
        if (cloud)
        {
            var local = Path.Combine(content.Root, "devices", name, CloudStoreOptions.LocalFileName);
            CloudStore.Install(host.Engine, new CloudStore(new CloudStoreOptions { SyncFolder = syncFolder ?? SyncFolder, LocalFile = local }, host.Log));
        }
        host.WithScene("S", _ => { }).Boot("S");
        return host;
    }

    /// <summary>What the sync folder holds under the collection's key, as a device that just joined would see it.</summary>
    public string CopyInFolder()
    {
        var observer = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder }, new EngineLog());
        Assert.True(observer.SynchronizeNow());
        // The observer leaves its own file; remove it so that it never takes part in what the devices merge.
        File.Delete(Path.Combine(SyncFolder, CloudStore.FilePrefix + observer.DeviceId + CloudStore.FileExtension));
        return observer.GetString(CollectionDataManager.CollectionLockStateKey);
    }

    /// <summary>The ids whose items are collected on the current engine, in table order.</summary>
    public static string[] Collected() =>
        CollectionDataManager.DatasDict.Where(e => !e.Value.Locked).Select(e => e.Key).ToArray();

    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
        content.Dispose();
    }

    [GeneratedRegex("\"(Rewards/[^\"]+)\"")]
    private static partial Regex RewardKey();
}
