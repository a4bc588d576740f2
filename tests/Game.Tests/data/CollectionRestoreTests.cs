using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

/// <summary>The program's start with the stored settings a previous run left (or lost) and its cloud copy.</summary>
public sealed class CollectionRestoreTests : IDisposable
{
    private const string Items = """
        "a": { "rewardTemplate": "Rewards/a" }, "b": { "rewardTemplate": "Rewards/b" }, "c": { "rewardTemplate": "Rewards/c" }
        """;

    private readonly TempContentFolder content = new();

    public CollectionRestoreTests() =>
        content.With($"{DataManagerBase<CollectionDatabase, CollectionData>.BasePath}/{CollectionDatabase.FileName}", $$"""{ "datasDict": { {{Items}} } }""");

    private string StorePath => Path.Combine(content.Root, "data", "settings.db");

    private string LocalCopy => Path.Combine(content.Root, "data", CloudStoreOptions.LocalFileName);

    /// <summary>The cloud copy as an earlier run left it in the cloud store's local copy.</summary>
    private void LeaveCloudCopy(string copy)
    {
        var earlier = new CloudStore(new CloudStoreOptions { LocalFile = LocalCopy }, new EngineLog());
        earlier.SetString(CollectionDataManager.CollectionLockStateKey, copy);
    }

    /// <summary>
    /// Starts the program on the store file and the local copy, with a first scene whose one object notes the
    /// collected items when it is made; returns those and the start's log.
    /// </summary>
    private (string[] AtFirstScene, EngineLog Log) Start()
    {
        var log = new EngineLog();
        var settings = StoredSettingsFactory.Open(StorePath, log);
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content.Root,
            Settings = settings,
            StartupAssemblies = new[] { typeof(CollectionDataManager).Assembly },
        });
        host.Log.Written += e => log.Write(e.Level, e.Message);
        foreach (var id in new[] { "a", "b", "c" }) host.Engine.Assets.Register("Rewards/" + id, new SceneObject("Reward " + id));
        CloudStore.Install(host.Engine, new CloudStore(new CloudStoreOptions { LocalFile = LocalCopy }, host.Log));
        string[]? seen = null;
        host.WithScene("Opening", scene => scene.CreateObject("probe").AddComponent(new CollectedProbe { Seen = ids => seen = ids }));
        host.Boot("Opening");
        host.Step();
        return (seen ?? throw new InvalidOperationException("The first scene's object was never made."), log);
    }

    private string[] StoredAfterwards()
    {
        using var store = new SqliteStoredSettings(StorePath, new EngineLog());
        return new[] { "a", "b", "c" }.Where(id => store.GetInt("Reward " + id, 1) == 0).ToArray();
    }

    [Fact]
    public void A_damaged_settings_file_is_moved_aside_and_the_collection_comes_back_from_the_cloud_copy_before_the_first_scene()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, "this was a settings file before the power went");
        LeaveCloudCopy("""{"a":false,"b":true,"c":false}""");

        var (atFirstScene, log) = Start();

        Assert.Equal(new[] { "a", "c" }, atFirstScene);
        Assert.Equal(new[] { "a", "c" }, StoredAfterwards());
        Assert.Contains("moved aside", Assert.Single(log.Errors, e => e != GameWorld.ServerMissing));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "settings.db.corrupt-*"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("brought back from the cloud copy: 'a', 'c'", StringComparison.Ordinal));
    }

    public static TheoryData<string[], string, string[]> Starts => new()
    {
        // collected in the store, the cloud copy, collected at the first scene
        { new[] { "b" }, """{"a":false,"b":true,"c":true}""", new[] { "a", "b" } },   // the copy never locks an item
        { new[] { "b" }, "", new[] { "b" } },
        { Array.Empty<string>(), """{"a":false,"zzz":false,"a":true}""", Array.Empty<string>() }, // the later entry wins; unknown ids are ignored
        { Array.Empty<string>(), """{"c":false,x}""", new[] { "c" } },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void At_start_the_store_takes_every_item_the_cloud_copy_marks_collected_and_nothing_else(string[] stored, string copy, string[] expected)
    {
        using (var earlier = new SqliteStoredSettings(StorePath, new EngineLog()))
            foreach (var id in stored) earlier.SetInt("Reward " + id, 0);
        if (copy.Length > 0) LeaveCloudCopy(copy);

        var (atFirstScene, log) = Start();

        Assert.Equal(expected, atFirstScene);
        Assert.Equal(expected, StoredAfterwards());
        // A broken part is the collection room's to report when it reads the copy.
        Assert.DoesNotContain(log.Errors, e => e != GameWorld.ServerMissing);
    }

    public void Dispose() => content.Dispose();

    /// <summary>Notes the collected items when its scene makes it, before any frame runs.</summary>
    private sealed class CollectedProbe : Component
    {
        public Action<string[]>? Seen { get; init; }

        protected override void OnCreated() =>
            Seen?.Invoke(CollectionDataManager.DatasDict.Where(e => !e.Value.Locked).Select(e => e.Key).ToArray());
    }
}
