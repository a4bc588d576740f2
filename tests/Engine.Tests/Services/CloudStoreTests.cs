/*
 * Checks the cloud store as a program uses it: which write wins, what happens to deletions, and
 * how broken files or folders are dealt with. NewDevice builds a bare store with a clock the test
 * can move and synchronises it directly with SynchronizeNow. NewHost installs a store in an
 * engine, where Synchronize only starts the work and a later step completes it. Both kinds share
 * one sync folder under a temporary folder but have a local file of their own.
 */
using System.Text;

namespace Tisko.Engine.Tests.Services;

public sealed class CloudStoreTests : IDisposable
{
    private const string Key = "CollectionLockStateKey";
    /// <summary>
    /// The clocks of NewDevice start here unless told otherwise, so two devices left alone write at
    /// exactly the same moment.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder temp = new();

    public CloudStoreTests() => Directory.CreateDirectory(SyncFolder);

    public void Dispose() => temp.Dispose();

    private string SyncFolder => temp.Combine("sync");

    /// <summary>One device: its own data folder, the shared sync folder.</summary>
    private sealed record Device(CloudStore Store, EngineLog Log, ManualClock Clock, string LocalFile);

    private Device NewDevice(string name, DateTimeOffset? time = null, string? syncFolder = null)
    {
        var log = new EngineLog();
        var clock = new ManualClock(time ?? Noon);
        var local = temp.Combine(name, "cloud-store.json");
        var store = new CloudStore(new CloudStoreOptions { SyncFolder = syncFolder ?? SyncFolder, LocalFile = local, Clock = clock }, log);
        return new Device(store, log, clock, local);
    }

    private HeadlessHost NewHost(string name)
    {
        var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        // Install has to come before the first CloudStore.Of for this engine. Of gives an engine
        // without a store one in memory, and after that Install throws.
        CloudStore.Install(host.Engine, new CloudStore(
            new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = temp.Combine(name, "cloud-store.json") }, host.Log));
        return host;
    }

    private static void SyncAll(params Device[] devices)
    {
        // Twice round: the last device's writes reach the first one too.
        for (int round = 0; round < 2; round++)
            foreach (var d in devices)
                Assert.True(d.Store.SynchronizeNow(), string.Join("\n", d.Log.Entries));
    }

    [Fact]
    public void Two_programs_sharing_the_folder_see_each_other_after_a_synchronisation()
    {
        using var phone = NewHost("phone");
        using var tablet = NewHost("tablet");
        var phoneStore = CloudStore.Of(phone.Engine);
        var tabletStore = CloudStore.Of(tablet.Engine);

        phoneStore.SetString(Key, """{"a":false,"b":true}""");
        var upload = phoneStore.Synchronize();
        // Each host is stepped on its own, so the phone's upload is finished before the tablet
        // starts to read.
        phone.StepUntil(() => upload.IsDone, 5, "the phone's synchronisation");
        // Null means that the callback has not run yet, which keeps a failed synchronisation apart
        // from one still going on.
        bool? tabletResult = null;
        tabletStore.Synchronize(ok => tabletResult = ok);
        tablet.StepUntil(() => tabletResult is not null, 5, "the tablet's synchronisation");

        Assert.True(upload.Succeeded);
        Assert.True(tabletResult);
        Assert.Equal("""{"a":false,"b":true}""", tabletStore.GetString(Key));
        Assert.Empty(phone.Log.Errors);
        Assert.Empty(tablet.Log.Errors);
    }

    [Fact]
    public void A_synchronisation_completes_on_a_later_frame_and_requests_of_one_frame_share_it()
    {
        using var host = NewHost("phone");
        var store = CloudStore.Of(host.Engine);
        var calls = new List<bool>();

        var first = store.Synchronize(calls.Add);
        var second = store.Synchronize(calls.Add);
        // Neither the operation nor a callback may finish within the call, so a caller can still
        // finish its own set-up first.
        Assert.False(first.IsDone);
        Assert.Empty(calls);

        host.Step();

        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(new[] { true, true }, calls);
        Assert.Equal(1f, first.Progress);
        // Further frames must not call the callbacks again.
        host.Step(3);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void The_newest_write_wins_key_by_key()
    {
        var phone = NewDevice("phone");
        var tablet = NewDevice("tablet");

        phone.Store.SetString("collection", "phone-old");
        phone.Store.SetString("language", "ko");
        tablet.Clock.Advance(TimeSpan.FromMinutes(5));
        tablet.Store.SetString("collection", "tablet-new");
        phone.Clock.Advance(TimeSpan.FromMinutes(10));
        // The writes are stamped 12:00 and 12:05 for "collection" and 12:10 for "volume". If the
        // device with the latest write won as a whole, "phone-old" would come back; compared key
        // by key, the tablet's 12:05 beats the phone's 12:00.
        phone.Store.SetString("volume", "3");
        SyncAll(phone, tablet);

        foreach (var d in new[] { phone, tablet })
        {
            Assert.Equal("tablet-new", d.Store.GetString("collection"));
            Assert.Equal("ko", d.Store.GetString("language"));
            Assert.Equal("3", d.Store.GetString("volume"));
        }
    }

    [Fact]
    public void A_device_whose_clock_is_behind_still_overrides_a_value_it_has_seen()
    {
        var ahead = NewDevice("ahead", Noon.AddHours(3));
        var behind = NewDevice("behind", Noon);

        ahead.Store.SetString(Key, "from the fast clock");
        // The slow device must have read the other's value before it writes, or its write would
        // count as the older one.
        SyncAll(ahead, behind);
        // The clock here still reads 12:00 while the value it replaces was written at 15:00. The
        // bare clock time would lose, so the store has to rank this write after the entry it has
        // seen.
        behind.Store.SetString(Key, "changed later on the slow clock");
        SyncAll(behind, ahead);

        Assert.Equal("changed later on the slow clock", ahead.Store.GetString(Key));
        Assert.Equal("changed later on the slow clock", behind.Store.GetString(Key));
    }

    [Fact]
    public void Writes_of_the_same_moment_that_never_saw_each_other_end_the_same_everywhere()
    {
        var phone = NewDevice("phone");
        var tablet = NewDevice("tablet");

        phone.Store.SetString(Key, "phone");
        tablet.Store.SetString(Key, "tablet");
        SyncAll(phone, tablet);

        // With equal times either value may win. What matters is that both devices choose the same
        // one, whatever the order in which they read the files.
        Assert.Equal(phone.Store.GetString(Key), tablet.Store.GetString(Key));
    }

    [Fact]
    public void A_deletion_travels_like_a_write()
    {
        var phone = NewDevice("phone");
        var tablet = NewDevice("tablet");
        phone.Store.SetString(Key, "x");
        SyncAll(phone, tablet);
        Assert.True(tablet.Store.HasKey(Key));

        tablet.Clock.Advance(TimeSpan.FromSeconds(1));
        // The deletion has to be kept as an entry of its own. If the key were merely dropped, the
        // phone's file, which still holds "x", would bring it back.
        tablet.Store.DeleteKey(Key);
        SyncAll(tablet, phone);

        Assert.False(phone.Store.HasKey(Key));
        // A deleted key reads like one that was never set: an empty string, or the fallback the
        // caller passes.
        Assert.Equal("", phone.Store.GetString(Key));
        Assert.Equal("gone", phone.Store.GetString(Key, "gone"));
    }

    /// <summary>
    /// Among these are keys that would leave the folder, could not be file names on some systems or
    /// would be too long for one, besides the empty key.
    /// </summary>
    public static TheoryData<string> Keys => new()
    {
        Key,
        "",
        "../../escape",
        "/etc/passwd",
        "a/b\\c:d*e?f|g<h>i",
        "CON",
        "with \"quotes\" and \\",
        "tab\tnew\nline\u0001",
        "열쇠",
        "🎂 cake",
        new string('k', 5000),
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_key_travels_and_only_the_device_file_is_written_in_the_folder(string key)
    {
        var phone = NewDevice("phone");
        var tablet = NewDevice("tablet");

        phone.Store.SetString(key, "value of " + key);
        SyncAll(phone, tablet);

        Assert.Equal("value of " + key, tablet.Store.GetString(key));
        // A key used as a file name would show up here as an extra file. The ids are put in
        // ordinal order to match the listing.
        Assert.Equal(
            new[] { phone.Store.DeviceId, tablet.Store.DeviceId }.Select(id => Path.Combine("sync", $"tisko-cloud-{id}.json")).Order(StringComparer.Ordinal),
            temp.Files(SyncFolder));
    }

    [Fact]
    public void Values_outlive_the_program_and_the_device_keeps_its_one_file()
    {
        var first = NewDevice("phone");
        first.Store.SetString(Key, "kept");
        first.Store.SynchronizeNow();

        // A second store on the same local file stands for the next start of the program.
        var again = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = first.LocalFile }, new EngineLog());
        again.SynchronizeNow();

        Assert.Equal("kept", again.GetString(Key));
        Assert.Equal(first.Store.DeviceId, again.DeviceId);
        Assert.Single(temp.Files(SyncFolder));
        // No temporary file may be left beside the local copy after the writes.
        Assert.Equal(new[] { Path.Combine("phone", "cloud-store.json") }, temp.Files(temp.Combine("phone")));
    }

    [Fact]
    public void A_device_that_never_wrote_anything_still_keeps_its_id()
    {
        var first = NewDevice("phone");
        // Nothing was set or synchronised before this, so building the first store must already
        // have saved its id.
        var again = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = first.LocalFile }, new EngineLog());

        Assert.Equal(first.Store.DeviceId, again.DeviceId);
    }

    [Fact]
    public void Writes_not_yet_synchronised_reach_the_folder_when_the_program_ends()
    {
        // The block disposes the host before the tablet is made. Nothing here calls Synchronize,
        // so the value can reach the folder only through the engine's own frames or its shutdown.
        using (var phone = NewHost("phone"))
        {
            CloudStore.Of(phone.Engine).SetString(Key, "won just before closing");
            phone.Step();
        }

        var tablet = NewDevice("tablet");
        tablet.Store.SynchronizeNow();
        Assert.Equal("won just before closing", tablet.Store.GetString(Key));
    }

    /// <summary>
    /// Each row must get the whole file skipped, including those that are well-formed JSON but have
    /// the wrong format name, version or shape. The deep row goes far past the nesting that
    /// System.Text.Json accepts by default, and the surrogate row has an escape that stands for no
    /// valid text.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut off", "{\"format\":\"tisko-cloud-store\",\"version\":1,\"entr"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "array", "[1,2,3]"u8.ToArray() },
        { "other program", """{"format":"something-else","version":1,"entries":{}}"""u8.ToArray() },
        { "future version", """{"format":"tisko-cloud-store","version":99,"entries":{}}"""u8.ToArray() },
        { "entries not an object", """{"format":"tisko-cloud-store","version":1,"entries":[]}"""u8.ToArray() },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28 } },
        { "deep", Encoding.UTF8.GetBytes(new string('[', 10_000)) },
        { "lone surrogate key", """{"format":"tisko-cloud-store","version":1,"entries":{"\ud800":{"value":"x","time":"2030-01-01T00:00:00.0000000Z","device":"d"}}}"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_in_the_folder_is_logged_and_skipped(string what, byte[] content)
    {
        var phone = NewDevice("phone");
        var tablet = NewDevice("tablet");
        phone.Store.SetString(Key, "good");
        phone.Store.SynchronizeNow();
        // The name follows the pattern of device files, for example tisko-cloud-cut-off.json, so
        // the store does try to read it.
        var corrupt = Path.Combine(SyncFolder, $"tisko-cloud-{what.Replace(' ', '-')}.json");
        File.WriteAllBytes(corrupt, content);

        Assert.True(tablet.Store.SynchronizeNow());

        Assert.Equal("good", tablet.Store.GetString(Key));
        Assert.Contains(tablet.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(corrupt));
        Assert.Empty(tablet.Log.Errors);
        // A skipped file is neither repaired nor removed; its bytes stay as they were.
        Assert.Equal(content, File.ReadAllBytes(corrupt));
    }

    [Fact]
    public void Malformed_entries_cost_only_themselves()
    {
        var tablet = NewDevice("tablet");
        File.WriteAllText(Path.Combine(SyncFolder, "tisko-cloud-hand-edited.json"), """
            {"format":"tisko-cloud-store","version":1,"device":"x","entries":{
              "good":{"value":"kept","time":"2026-12-23T12:00:00.0000000Z","device":"x"},
              "no time":{"value":"x","device":"x"},
              "bad time":{"value":"x","time":"yesterday","device":"x"},
              "local time":{"value":"x","time":"2026-12-23T12:00:00.0000000","device":"x"},
              "no device":{"value":"x","time":"2026-12-23T12:00:00.0000000Z"},
              "number":{"value":5,"time":"2026-12-23T12:00:00.0000000Z","device":"x"},
              "not an object":"x",
              "gone":{"deleted":true,"time":"2026-12-23T12:00:00.0000000Z","device":"x"}
            }}
            """);

        Assert.True(tablet.Store.SynchronizeNow());

        Assert.Equal("kept", tablet.Store.GetString("good"));
        Assert.False(tablet.Store.HasKey("gone"));
        foreach (var bad in new[] { "no time", "bad time", "local time", "no device", "number", "not an object" })
            Assert.False(tablet.Store.HasKey(bad), bad);
        // Eight entries are in the file. "good" and "gone" are valid, since a deletion needs no
        // value, and the other six are counted in one warning. "local time" fails because its time
        // has no zone and so names no single moment that devices could compare.
        Assert.Contains(tablet.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Skipped 6 malformed entries"));
    }

    [Fact]
    public void A_corrupt_local_copy_is_logged_and_the_folder_copy_brings_the_values_back()
    {
        var phone = NewDevice("phone");
        phone.Store.SetString(Key, "safe in the folder");
        phone.Store.SynchronizeNow();
        File.WriteAllText(phone.LocalFile, "{ garbage");
        var log = new EngineLog();

        var restarted = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = phone.LocalFile }, log);
        Assert.Contains(log.Errors, e => e.Contains(phone.LocalFile));
        // Before the synchronisation the value is gone from this store, which shows that the next
        // step gets it from the folder and not from the damaged copy.
        Assert.False(restarted.HasKey(Key));

        restarted.SynchronizeNow();
        Assert.Equal("safe in the folder", restarted.GetString(Key));
    }

    [Fact]
    public void A_local_copy_that_cannot_be_written_is_an_error_and_the_value_stays_in_memory()
    {
        var log = new EngineLog();
        var store = new CloudStore(new CloudStoreOptions { SyncFolder = SyncFolder, LocalFile = Path.Combine(temp.Unwritable(), "cloud-store.json") }, log);

        // The failed write must not throw: the caller goes on and the failure is found only in the
        // log.
        store.SetString(Key, "still here");

        Assert.Equal("still here", store.GetString(Key));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Available_means_the_folder_is_there_and_takes_a_file()
    {
        Assert.True(NewDevice("a").Store.IsAvailable);
        // Asking for availability tries the folder out, but must leave nothing behind in it.
        Assert.Empty(temp.Files(SyncFolder));

        Assert.False(NewDevice("b", syncFolder: temp.Combine("not-made-yet")).Store.IsAvailable);
        Assert.False(NewDevice("c", syncFolder: temp.Unwritable()).Store.IsAvailable);
        // Without a sync folder in the options the store still works, but it is not available.
        Assert.False(new CloudStore(new CloudStoreOptions(), new EngineLog()).IsAvailable);
        if (OperatingSystem.IsLinux())
            Assert.False(NewDevice("d", syncFolder: "/proc/self").Store.IsAvailable, "a folder that exists but takes no file, even for root");
    }

    [Fact]
    public void Without_its_folder_a_synchronisation_fails_later_and_the_values_stay_usable()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var missing = temp.Combine("unplugged");
        CloudStore.Install(host.Engine, new CloudStore(new CloudStoreOptions { SyncFolder = missing, LocalFile = temp.Combine("phone", "c.json") }, host.Log));
        var store = CloudStore.Of(host.Engine);
        store.SetString(Key, "local");

        var op = store.Synchronize();
        // A failure is reported on a later frame, just as a success is, so callers need only one
        // way of waiting.
        Assert.False(op.IsDone);
        host.Step();

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(missing));
        Assert.Equal("local", store.GetString(Key));
        // The store must not make the missing folder itself, or the next synchronisation would
        // seem to work in a folder that no other device shares.
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void An_engine_without_an_installed_store_has_one_in_memory_that_is_never_available()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var store = CloudStore.Of(host.Engine);

        store.SetString(Key, "v");
        var op = store.Synchronize();
        host.Step();

        // Of keeps the store it made, so values set through one call are found through the next.
        Assert.Same(store, CloudStore.Of(host.Engine));
        Assert.False(store.IsAvailable);
        Assert.Equal("v", store.GetString(Key));
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        // Once the engine has a store, another cannot take its place; code that already holds the
        // first one would go on writing to a store that others no longer read.
        Assert.Throws<InvalidOperationException>(() =>
            CloudStore.Install(host.Engine, new CloudStore(new CloudStoreOptions(), host.Log)));
    }

    [Fact]
    public void A_throwing_completion_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = NewHost("phone");
        var store = CloudStore.Of(host.Engine);
        bool secondCalled = false;

        // The throwing callback is registered first, so the second one runs only if the exception
        // is caught for each callback separately.
        store.Synchronize(_ => throw new InvalidOperationException("boom"));
        store.Synchronize(_ => secondCalled = true);
        host.Step();

        Assert.True(secondCalled);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom"));
    }
}
