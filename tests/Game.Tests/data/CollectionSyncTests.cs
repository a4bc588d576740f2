using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

/// <summary>Two devices of one child, each with its own stored settings and cloud store, on one sync folder.</summary>
public sealed class CollectionSyncTests : IDisposable
{
    private readonly CollectionFixture fixture = new();
    private readonly HeadlessHost phone;
    private readonly HeadlessHost tablet;

    public CollectionSyncTests()
    {
        fixture.WithPlainItems("a", "b", "c", "d");
        phone = fixture.Device("phone");
        tablet = fixture.Device("tablet");
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>Runs <paramref name="action"/> on the device, then lets its requested synchronisation happen.</summary>
    private static void On(HeadlessHost device, Action action)
    {
        device.Engine.MakeCurrent();
        action();
        device.Step();
    }

    /// <summary>What a file-sync tool does: every device file of each folder is copied into the other.</summary>
    private static void SyncTool(string one, string other)
    {
        foreach (var (from, to) in new[] { (one, other), (other, one) })
            foreach (var file in Directory.GetFiles(from, CloudStore.FilePrefix + "*"))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    private static string[] CollectedOn(HeadlessHost device)
    {
        device.Engine.MakeCurrent();
        return CollectionFixture.Collected();
    }

    [Fact]
    public void An_upload_from_a_device_that_never_had_an_item_does_not_take_it_from_the_other()
    {
        On(phone, () => CollectionDataManager.UnlockItem("b"));
        On(tablet, () => CollectionDataManager.UnlockItem("c"));

        Assert.Equal("""{"a":true,"b":false,"c":false,"d":true}""", fixture.CopyInFolder());
        Assert.Equal(new[] { "c" }, CollectedOn(tablet)); // an upload changes no stored state
        On(phone, CollectionDataManager.LoadFromServer);
        On(tablet, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "b", "c" }, CollectedOn(phone));
        Assert.Equal(new[] { "b", "c" }, CollectedOn(tablet));
        Assert.Empty(phone.Log.Errors.Concat(tablet.Log.Errors));
    }

    [Fact]
    public void Collecting_everything_on_one_device_reaches_the_other()
    {
        On(tablet, () => CollectionDataManager.UnlockItem("a"));
        On(phone, CollectionDataManager.UnLockItemAll);
        On(tablet, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "a", "b", "c", "d" }, CollectedOn(tablet));
    }

    [Fact]
    public void Two_devices_played_offline_keep_both_items_once_the_sync_tool_brings_their_files_together()
    {
        // Each device sees only its own folder until the sync tool runs: the tablet's copy is the newer one and marks a locked.
        var phoneFolder = Path.Combine(fixture.SyncFolder, "phone");
        var tabletFolder = Path.Combine(fixture.SyncFolder, "tablet");
        Directory.CreateDirectory(phoneFolder);
        Directory.CreateDirectory(tabletFolder);
        var offlinePhone = fixture.Device("offline phone", syncFolder: phoneFolder);
        On(offlinePhone, () => CollectionDataManager.UnlockItem("a"));
        var offlineTablet = fixture.Device("offline tablet", syncFolder: tabletFolder);
        On(offlineTablet, () => CollectionDataManager.UnlockItem("b"));

        SyncTool(phoneFolder, tabletFolder);
        On(offlinePhone, CollectionDataManager.LoadFromServer);
        On(offlineTablet, CollectionDataManager.LoadFromServer);

        Assert.Equal(new[] { "a", "b" }, CollectedOn(offlinePhone));
        Assert.Equal(new[] { "a", "b" }, CollectedOn(offlineTablet));

        // The next upload of either carries both, so a third device gets both from the newest copy alone.
        On(offlinePhone, () => CollectionDataManager.UnlockItem("c"));
        SyncTool(phoneFolder, tabletFolder);
        On(offlineTablet, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "a", "b", "c" }, CollectedOn(offlineTablet));
        Assert.Empty(offlinePhone.Log.Errors.Concat(offlineTablet.Log.Errors));
    }

    [Fact]
    public void A_reset_holds_on_its_device_against_every_copy_it_had_seen_its_own_older_ones_included()
    {
        On(phone, () => CollectionDataManager.UnlockItem("a"));
        // A sync tool's conflict copy of the phone's own file keeps the phone's copy from before the reset.
        var phoneId = CloudStore.Of(phone.Engine).DeviceId;
        File.Copy(
            Path.Combine(fixture.SyncFolder, $"tisko-cloud-{phoneId}.json"),
            Path.Combine(fixture.SyncFolder, $"tisko-cloud-{phoneId}.sync-conflict-20261223-120000-ABCDEFG.json"));
        On(tablet, () => CollectionDataManager.UnlockItem("b"));

        On(phone, CollectionDataManager.LockItemAll);
        On(phone, CollectionDataManager.LoadFromServer);
        Assert.Empty(CollectedOn(phone));

        // The other device is not reset: it keeps what it has and what its copy carried.
        On(tablet, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "a", "b" }, CollectedOn(tablet));

        // A restart keeps the reset: it is in the cloud store, not only in memory.
        var again = fixture.Device("phone");
        On(again, CollectionDataManager.LoadFromServer);
        Assert.Empty(CollectedOn(again));

        // Collected anew here after the reset: counted, and nothing from before comes with it.
        On(again, () => CollectionDataManager.UnlockItem("d"));
        On(again, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "d" }, CollectedOn(again));
        Assert.Empty(phone.Log.Errors.Concat(tablet.Log.Errors).Concat(again.Log.Errors));
    }

    [Fact]
    public void A_device_that_uploads_before_it_has_loaded_a_reset_brings_back_what_it_shows()
    {
        On(tablet, () => CollectionDataManager.UnlockItem("c"));
        On(phone, CollectionDataManager.LockItemAll);

        On(tablet, () => CollectionDataManager.UnlockItem("d"));
        Assert.Equal(new[] { "c", "d" }, CollectedOn(tablet));

        On(phone, CollectionDataManager.LoadFromServer);
        Assert.Equal(new[] { "c", "d" }, CollectedOn(phone));
    }
}
