using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

public sealed class CollectionCloudCopyTests : IDisposable
{
    private const string Key = CollectionDataManager.CollectionLockStateKey;

    private readonly CollectionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Table [a, b, c]; <c>before</c> and <c>after</c> are the collected ids; <c>problem</c> a text the one
    /// error line holds. A copy only ever collects: an item it marks locked keeps its state here.
    /// </summary>
    [Theory]
    [InlineData("""{"a":false,"zzz":true}""", "", "a", null)]
    [InlineData("""{"a":TRUE}""", "a", "a", null)]
    [InlineData("""{"a":TRUE}""", "", "", null)]
    [InlineData("""{"a":false,x,"b":false}""", "", "a,b", "'x' has no colon")]
    [InlineData("""{"a": false ,"b":tRuE}""", "b", "a,b", null)]       // white space around the value
    [InlineData("""{"a":maybe,"b":false}""", "a", "a,b", null)]         // a value that is not a boolean is passed over
    [InlineData("""{"b":false}""", "a", "a,b", null)]                   // an item the copy does not name keeps its state
    [InlineData("""{"a":false,"a":true}""", "", "", null)]              // the later of two wins
    [InlineData("""{"a":false:true}""", "", "a", null)]                 // the piece after the first colon counts
    [InlineData("""{"a":false,}""", "", "a", null)]
    [InlineData("{}", "b", "b", null)]
    [InlineData("", "b", "b", null)]
    [InlineData("""{"":false}""", "", "", null)]
    [InlineData("""{a:false,"b":false}""", "", "b", "'a:false' has no name in quotes")]
    [InlineData("""{:false}""", "", "", "':false' has no name in quotes")]
    [InlineData("""{"a"b":false,"c":false}""", "", "c", "a name with a character no collectible id may hold")]
    [InlineData("""{"a":false""", "", "", "is not an object")]             // a copy cut short applies nothing
    [InlineData("""["a":false]""", "", "", "is not an object")]
    public void Loading_collects_what_each_readable_entry_marks_collected_and_logs_each_broken_one(string copy, string before, string after, string? problem)
    {
        var host = fixture.WithPlainItems("a", "b", "c").Device(cloud: false);
        foreach (var id in before.Split(',', StringSplitOptions.RemoveEmptyEntries)) CollectionDataManager.GetItem(id).Locked = false;
        CloudStore.Of(host.Engine).SetString(Key, copy);

        CollectionDataManager.LoadFromServer();

        Assert.Equal(after, string.Join(",", CollectionFixture.Collected()));
        if (problem is null) Assert.Empty(host.Log.Errors);
        else Assert.Contains(problem, Assert.Single(host.Log.Errors));
    }

    [Fact]
    public void A_copy_with_many_broken_entries_logs_ten_of_them_and_a_count_of_the_rest()
    {
        var host = fixture.WithPlainItems("a").Device(cloud: false);
        var broken = string.Join(",", Enumerable.Range(0, 500).Select(i => $"junk{i}"));
        CloudStore.Of(host.Engine).SetString(Key, "{" + broken + ",\"a\":false}");

        CollectionDataManager.LoadFromServer();

        Assert.False(CollectionDataManager.IsItemLocked("a"));
        Assert.Equal(11, host.Log.Errors.Count);
        Assert.Equal("490 more broken entries of the cloud copy of the collection were skipped.", host.Log.Errors[^1]);
    }

    [Fact]
    public void Without_a_cloud_copy_loading_changes_nothing()
    {
        var host = fixture.WithPlainItems("a", "b").Device();
        CollectionDataManager.GetItem("b").Locked = false;
        CollectionDataManager.LoadFromServer();
        Assert.Equal(new[] { "b" }, CollectionFixture.Collected());
        Assert.Empty(host.Log.Entries);
    }

    public static TheoryData<string, bool> SyncFolders => new()
    {
        { "none", true },
        { "missing", true },
        { "present", false },
    };

    [Theory]
    [MemberData(nameof(SyncFolders))]
    public void At_program_start_the_store_is_asked_to_synchronise_and_an_unreachable_one_is_logged(string folder, bool logged)
    {
        fixture.WithPlainItems("a");
        var host = fixture.Device(
            cloud: folder != "none", startHooks: true,
            syncFolder: folder == "missing" ? Path.Combine(fixture.SyncFolder, "not-there") : null);

        // The other start hooks of the game run too; only this one's line is counted.
        Assert.Equal(logged ? 1 : 0, host.Log.Errors.Count(e => e == "Server is not available"));

        // The request is served on the next frame: this device's file appears in the folder.
        Assert.Empty(Directory.GetFiles(fixture.SyncFolder, CloudStore.FilePrefix + "*"));
        host.Step();
        Assert.Equal(folder == "present" ? 1 : 0, Directory.GetFiles(fixture.SyncFolder, CloudStore.FilePrefix + "*").Length);
    }
}
