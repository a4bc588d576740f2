/*
 * Follows a collectible's locked state from the device's settings to the shared sync folder. The
 * state is an int stored under the name of the reward template, where 0 means collected.
 * Collecting or locking through CollectionDataManager also rewrites the whole cloud copy in the
 * CloudStore at once, and the next frame, run by host.Step, carries it to the folder. CopyInFolder
 * reads that folder as a separate device would, so the tests can tell the local copy from the
 * synchronised one.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

public sealed class CollectionStateTests : IDisposable
{
    private const string Key = CollectionDataManager.CollectionLockStateKey;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// content folder, devices and settings.
    /// </summary>
    private readonly CollectionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_fresh_installation_has_every_item_locked_and_stores_nothing()
    {
        var host = fixture.WithPlainItems("a", "b", "c").Device();

        Assert.All(CollectionDataManager.keys, id => Assert.True(CollectionDataManager.IsItemLocked(id)));
        Assert.Empty(CollectionFixture.Collected());
        Assert.False(host.Engine.Settings.HasKey("Reward a"));
        Assert.Equal("", CloudStore.Of(host.Engine).GetString(Key));
    }

    /// <summary>
    /// Only 0 reads as collected; a missing value and any other number, such as 2 or -1, read as
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void The_stored_int_under_the_template_name_is_the_state(int? stored, bool locked)
    {
        var host = fixture.WithPlainItems("a").Device();
        if (stored is { } value) host.Engine.Settings.SetInt("Reward a", value);
        Assert.Equal(locked, CollectionDataManager.IsItemLocked("a"));
    }

    [Fact]
    public void Collecting_writes_0_and_locking_writes_1_under_the_template_name_which_items_share()
    {
        // Items a and b name the same template and therefore share one stored int: collecting a
        // collects b too, though each keeps its own rewardScale.
        var host = fixture.WithItems("""
            "a": { "rewardTemplate": "Rewards/shared" },
            "b": { "rewardTemplate": "Rewards/shared", "rewardScale": 1.5 },
            "c": { "rewardTemplate": "Rewards/c" }
            """).Device();

        CollectionDataManager.UnlockItem("a");
        // The fallback -5 is a value neither operation writes, so a key that was never stored
        // cannot pass for 0 or 1.
        Assert.Equal(0, host.Engine.Settings.GetInt("Reward shared", -5));
        Assert.Equal(new[] { "a", "b" }, CollectionFixture.Collected());
        Assert.Equal(1.5f, CollectionDataManager.GetItem("b").rewardScale);
        Assert.Equal(1f, CollectionDataManager.GetItem("c").rewardScale);

        CollectionDataManager.LockItemAll();
        Assert.Equal(1, host.Engine.Settings.GetInt("Reward shared", -5));
        // Item c was never collected, yet locking all writes an explicit 1 for it.
        Assert.Equal(1, host.Engine.Settings.GetInt("Reward c", -5));
    }

    public static TheoryData<string, Action<string>> LookupsByUnknownId => new()
    {
        { "IsItemLocked", id => CollectionDataManager.IsItemLocked(id) },
        { "UnlockItem", CollectionDataManager.UnlockItem },
        { "GetItem", id => CollectionDataManager.GetItem(id) },
    };

    [Theory]
    [MemberData(nameof(LookupsByUnknownId))]
    public void An_id_the_table_lacks_fails_with_the_id_and_changes_nothing(string operation, Action<string> lookup)
    {
        var host = fixture.WithPlainItems("a").Device();

        var ex = Assert.Throws<KeyNotFoundException>(() => lookup("zzz"));
        Assert.Equal("존재하지 않는 ID : zzz", ex.Message);
        // A null id fails with the same exception type and an empty end to the message, not with
        // an ArgumentNullException.
        Assert.Equal("존재하지 않는 ID : ", Assert.Throws<KeyNotFoundException>(() => lookup(null!)).Message);
        Assert.Equal("", CloudStore.Of(host.Engine).GetString(Key));
        Assert.True(CollectionDataManager.IsItemLocked("a"), operation);
    }

    [Fact]
    public void Unlocking_writes_the_whole_copy_in_table_order_and_synchronises_it_on_the_next_frame()
    {
        // The table order c, a, b is deliberately not alphabetical, so a copy sorted by id would
        // fail the comparison.
        var host = fixture.WithPlainItems("c", "a", "b").Device();

        CollectionDataManager.UnlockItem("a");

        Assert.Equal("""{"c":true,"a":false,"b":true}""", CloudStore.Of(host.Engine).GetString(Key));
        // The local store already holds the copy, but the folder stays empty of it until a frame
        // has run.
        Assert.Equal("", fixture.CopyInFolder());
        host.Step();
        Assert.Equal("""{"c":true,"a":false,"b":true}""", fixture.CopyInFolder());
    }

    [Fact]
    public void Unlocking_an_item_already_collected_still_rewrites_and_synchronises_the_copy()
    {
        var host = fixture.WithPlainItems("a", "b").Device();
        CollectionDataManager.UnlockItem("a");
        host.Step();
        var store = CloudStore.Of(host.Engine);
        // Emptying the key in both places first makes the second unlock visible; otherwise the
        // rewritten copy would equal the one already there and prove nothing.
        store.SetString(Key, "");
        Assert.True(store.SynchronizeNow());
        Assert.Equal("", fixture.CopyInFolder());

        CollectionDataManager.UnlockItem("a");
        Assert.Equal("""{"a":false,"b":true}""", store.GetString(Key));
        host.Step();
        Assert.Equal("""{"a":false,"b":true}""", fixture.CopyInFolder());
    }

    [Fact]
    public void The_developer_panel_collects_and_locks_everything_with_one_upload_each()
    {
        var host = fixture.WithPlainItems("a", "b", "c").Device();
        var store = CloudStore.Of(host.Engine);

        CollectionDataManager.UnLockItemAll();
        Assert.Equal(new[] { "a", "b", "c" }, CollectionFixture.Collected());
        Assert.Equal("""{"a":false,"b":false,"c":false}""", store.GetString(Key));

        CollectionDataManager.LockItemAll();
        Assert.Empty(CollectionFixture.Collected());
        Assert.Equal("""{"a":true,"b":true,"c":true}""", store.GetString(Key));
        // Both changes came before this one frame, so the folder receives the last copy, with
        // every item locked.
        host.Step();
        Assert.Equal("""{"a":true,"b":true,"c":true}""", fixture.CopyInFolder());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_id_the_copy_cannot_carry_is_left_out_of_it_with_an_error_and_kept_on_the_device()
    {
        var host = fixture.WithItems("""
            "a": { "rewardTemplate": "Rewards/a" },
            "odd,id": { "rewardTemplate": "Rewards/odd" },
            "b": { "rewardTemplate": "Rewards/b" }
            """).Device(cloud: false);

        // The comma separates members in the copy, so this id is left out of it, while its state
        // is still stored on the device.
        CollectionDataManager.UnlockItem("odd,id");

        Assert.False(CollectionDataManager.IsItemLocked("odd,id"));
        Assert.Equal("""{"a":true,"b":true}""", CloudStore.Of(host.Engine).GetString(Key));
        // Exactly one error may match this text; other errors in the log would not fail the check.
        Assert.Single(host.Log.Errors, e => e.StartsWith("The collectible id 'odd,id' holds a character the cloud copy cannot carry", StringComparison.Ordinal));
    }
}
