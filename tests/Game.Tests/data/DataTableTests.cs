/*
 * Checks how GameDataManager and CollectionDataManager turn JSON tables in a content folder into
 * records. A test writes its table text to a temporary folder, then reads it through the static
 * managers, which load on access and answer for whichever engine is current. Some tests check
 * lookups and caching; the others feed in broken tables and compare the kept rows and the host's
 * error log. The table must be written before the first access that expects data, because a loaded
 * table is kept.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Data;

/// <summary>
/// xUnit builds a new instance for each test, so no table, engine or log entry carries over from
/// one test to the next.
/// </summary>
public sealed class DataTableTests : IDisposable
{
    private readonly TempContentFolder content = new();
    private readonly HeadlessHost host;

    public DataTableTests()
    {
        // The scene is empty because only a running engine is needed: the static managers look up
        // their tables through the current engine and its content root.
        host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root }).WithScene("S", _ => { }).Boot("S");
        // The "match" row names this path in bgmClip, so the clip has to be registered before a
        // table is read for the name assertions to find it.
        host.Engine.Assets.Register("Audio/match", AudioClip.Empty("match"));
    }

    public void Dispose()
    {
        // The engine goes first because its content root is the folder deleted next.
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The keys are deliberately uneven: "match" has two stage entries, "nostages" has a record but
    /// no stage entry, and the menuOrder values 1, 0, 2 differ from the row order, so a test can
    /// tell file order from menu order.
    /// </summary>
    private void WriteGameTable() => content.With("Tisko/GameData", """
        {
          "datasDict": {
            "match": { "menuOrder": 1, "bgmClip": "Audio/match" },
            "bubble": { "menuOrder": 0 },
            "nostages": { "menuOrder": 2 }
          },
          "gameDataStages": [
            { "key": "match", "stages": ["Stages/match0", "Stages/match1"] },
            { "key": "bubble", "stages": ["Stages/bubble0"] },
            { "key": "match", "stages": ["Stages/other"] }
          ]
        }
        """);

    [Fact]
    public void The_game_table_answers_records_stage_lists_and_counts()
    {
        WriteGameTable();

        Assert.Equal(3, GameDataManager.DataCount);
        Assert.True(GameDataManager.ContainsKey("match"));
        Assert.Equal("match", GameDataManager.GetData("match").bgmClip!.Name);
        Assert.Null(GameDataManager.GetData("bubble").bgmClip);
        // Only the first entry for "match" counts: its two stages come back, and "Stages/other"
        // from the later entry is not appended.
        Assert.Equal(new[] { "Stages/match0", "Stages/match1" }, GameDataManager.GetStageReferences("match").Select(r => r.RuntimeKey));
        Assert.Equal("Stages/match1", GameDataManager.GetStageReference("match", 1).RuntimeKey);
        // A record without a stage entry and a key missing from the whole table both count 0,
        // where GetData throws for a missing key.
        Assert.Equal(0, GameDataManager.GetStageCount("nostages"));
        Assert.Equal(0, GameDataManager.GetStageCount("unknown"));
        // Keys and records come in the order of the file; sorting by menuOrder would have put
        // "bubble" first.
        Assert.Equal(new[] { "match", "bubble", "nostages" }, GameDataManager.keys);
        Assert.Equal(new[] { 1, 0, 2 }, GameDataManager.datas.Select(d => d.menuOrder));
    }

    [Fact]
    public void The_table_is_loaded_once_and_kept()
    {
        WriteGameTable();
        var first = GameDataManager.Database;
        // With the file gone, a second read could not yield a table, so getting the same instance
        // shows that the first one was kept.
        File.Delete(Path.Combine(content.Root, "Tisko", "GameData.json"));
        Assert.Same(first, GameDataManager.Database);
    }

    [Fact]
    public void A_missing_table_is_looked_for_again_on_the_next_access()
    {
        // A missing file gives a null database and empty keys instead of an exception, and that
        // null is not kept: once the file exists, the next access loads its three rows.
        Assert.Null(GameDataManager.Database);
        Assert.Empty(GameDataManager.keys);
        WriteGameTable();
        Assert.Equal(3, GameDataManager.DataCount);
        Assert.Equal(3, GameDataManager.keys.Length);
    }

    [Fact]
    public void A_key_the_table_lacks_fails_with_the_record_type_and_the_key()
    {
        WriteGameTable();
        var ex = Assert.Throws<KeyNotFoundException>(() => GameDataManager.GetData("x"));
        // The message carries the full type name of the record and then the key, so a failed
        // lookup can be traced to its table.
        Assert.Equal("존재하지 않는 키 : (Com.Fendle.TiskoGame.GameData) x", ex.Message);
    }

    [Fact]
    public void Each_engine_has_its_own_tables()
    {
        WriteGameTable();
        Assert.Equal(3, GameDataManager.DataCount);
        using var other = new TempContentFolder();
        using var second = new HeadlessHost(new EngineOptions { ContentRoot = other.Root }).WithScene("S", _ => { }).Boot("S");
        // Booting the second host made its engine current, so the same static property now reads
        // the other, empty folder and gives 0.
        Assert.Equal(0, GameDataManager.DataCount);
        // Switching back finds the first engine's three rows again: tables belong to an engine and
        // are not overwritten by another one's lookup.
        host.Engine.MakeCurrent();
        Assert.Equal(3, GameDataManager.DataCount);
    }

    // Every way of reading the table a game or the menu uses, twice: a problem is logged when the table is read, never again.
    private static void ReadEverythingTwice<TDb, TData>() where TDb : IDatabase<TData>
    {
        // Two passes over five members make ten accesses, so a problem logged per access would
        // show up as repeated entries in the log.
        for (int i = 0; i < 2; i++)
        {
            _ = DataManagerBase<TDb, TData>.Database;
            _ = DataManagerBase<TDb, TData>.DataCount;
            _ = DataManagerBase<TDb, TData>.keys;
            _ = DataManagerBase<TDb, TData>.datas;
            _ = DataManagerBase<TDb, TData>.ContainsKey("x");
        }
    }

    [Fact]
    public void A_malformed_a_null_and_a_repeated_game_row_are_skipped_once_each_and_the_other_games_stay()
    {
        // Each kind of bad row sits beside good ones. The malformed "cake" stage entry comes
        // before a valid one, to show that a skipped entry does not use up its key.
        content.With("Tisko/GameData", """
            {
              "datasDict": {
                "match": { "menuOrder": 1, "bgmClip": "Audio/match" },
                "bubble": { "menuOrder": "first" },
                "puzzle": null,
                "cake": { "menuOrder": 3 },
                "match": { "menuOrder": 7 }
              },
              "gameDataStages": [
                { "key": "match", "stages": ["Stages/match0"] },
                { "key": "cake", "stages": "Stages/cake0" },
                null,
                { "key": "cake", "stages": ["Stages/cake1"] }
              ]
            }
            """);

        ReadEverythingTwice<GameDatabase, GameData>();

        // Five rows leave two: "bubble" and "puzzle" are dropped, and the repeated "match" keeps
        // its first record, with menuOrder 1 and not 7.
        Assert.Equal(new[] { "match", "cake" }, GameDataManager.keys);
        Assert.Equal(new[] { 1, 3 }, GameDataManager.datas.Select(d => d.menuOrder));
        Assert.Equal("match", GameDataManager.GetData("match").bgmClip!.Name);
        // The first-entry rule applies to the entries that could be read, so "Stages/cake1" is
        // found although a broken "cake" entry precedes it.
        Assert.Equal(new[] { "Stages/cake1" }, GameDataManager.GetStageReferences("cake").Select(r => r.RuntimeKey));
        // Assert.Collection demands exactly these five messages in this order: dictionary rows
        // first, then list entries. Entry numbers start at 0, so the broken "cake" entry is 1 and
        // the null is 2.
        Assert.Collection(host.Log.Errors,
            e => Assert.Contains("'Tisko/GameData' (" + Path.Combine(content.Root, "Tisko", "GameData.json") + "): row \"bubble\" is skipped: its field 'menuOrder' cannot be read from \"first\"", e),
            e => Assert.Contains("row \"puzzle\" is skipped: it is null", e),
            e => Assert.Contains("row \"match\" appears more than once", e),
            e => Assert.Contains("entry 1 of a list of GameDataStages is skipped: its field 'stages' cannot be read from \"Stages/cake0\"", e),
            e => Assert.Contains("entry 2 of a list of GameDataStages is skipped: it is null", e));
    }

    [Fact]
    public void A_malformed_reward_row_is_skipped_and_items_without_a_template_are_reported_when_the_table_is_read()
    {
        // Both templates exist, so "star" and "moon" raise no error, and "sun" is dropped for its
        // rewardScale alone.
        host.Engine.Assets.Register("Rewards/star", new SceneObject("Reward star"));
        host.Engine.Assets.Register("Rewards/moon", new SceneObject("Reward moon"));
        content.With("Tisko/CollectionData", """
            {
              "datasDict": {
                "star": { "rewardTemplate": "Rewards/star", "rewardScale": 1.0 },
                "sun": { "rewardTemplate": "Rewards/star", "rewardScale": "big" },
                "cloud": { "rewardScale": 1.0 },
                "rain": { "rewardTemplate": "" },
                "moon": { "rewardTemplate": "Rewards/moon", "rewardScale": 1.1 }
              }
            }
            """);

        ReadEverythingTwice<CollectionDatabase, CollectionData>();

        // The items without a template stay in the table: they are still named by the collection room.
        Assert.Equal(new[] { "star", "cloud", "rain", "moon" }, CollectionDataManager.keys);
        Assert.Equal(1.1f, CollectionDataManager.GetItem("moon").rewardScale);
        // A skipped row and a kept row with a problem are worded differently: "sun" is reported as
        // skipped, while "cloud" and "rain" get a message about the template and remain in the
        // keys.
        Assert.Collection(host.Log.Errors,
            e => Assert.Contains("'Tisko/CollectionData' (" + Path.Combine(content.Root, "Tisko", "CollectionData.json") + "): row \"sun\" is skipped: its field 'rewardScale' cannot be read from \"big\"", e),
            e => Assert.StartsWith("Table 'Tisko/CollectionData', row \"cloud\": field 'rewardTemplate' names no template", e),
            e => Assert.StartsWith("Table 'Tisko/CollectionData', row \"rain\": field 'rewardTemplate' names no template", e));
    }

    [Fact]
    public void A_table_file_that_cannot_be_read_at_all_is_reported_once_not_at_every_access()
    {
        // The JSON breaks off in the middle of a row, so no row can be saved and the table as a
        // whole fails.
        content.With("Tisko/GameData", """{ "datasDict": { "match": { "menuOrder": 1 """);

        ReadEverythingTwice<GameDatabase, GameData>();

        Assert.Null(GameDataManager.Database);
        // Stage counts stay usable without a database: the answer is 0, not a null reference
        // failure.
        Assert.Equal(0, GameDataManager.GetStageCount("match"));
        Assert.Contains("'Tisko/GameData'", Assert.Single(host.Log.Errors));
    }
}
