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
    public void A_reset_on_one_device_stays_there_and_resets_the_other_when_it_loads()
    {
        On(phone, () => CollectionDataManager.UnlockItem("b"));
        On(tablet, () => CollectionDataManager.UnlockItem("c"));

        On(phone, CollectionDataManager.LockItemAll);
        Assert.Equal("""{"a":true,"b":true,"c":true,"d":true}""", fixture.CopyInFolder());

        On(phone, CollectionDataManager.LoadFromServer);
        Assert.Empty(CollectedOn(phone));
        On(tablet, CollectionDataManager.LoadFromServer);
        Assert.Empty(CollectedOn(tablet));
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
