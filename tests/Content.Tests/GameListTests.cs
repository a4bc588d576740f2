/*
 * Compares the games in MiniGames.All with the JSON tables that name them, and resolves the assets
 * behind both. Table and StagesInTable read the files directly, so a mismatch shows up as written
 * on disk. The theories run once per listed game and look up its record, its stages and its
 * reserved reward. The game world is there to resolve the keys and to collect logged errors.
 */
using System.Text.Json;
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests;

/// <summary>
/// The games the content lists and the tables that name them agree: a game added to one and not the other
/// would show no entry, load no stage or give no reward of its own.
/// </summary>
public sealed class GameListTests : IDisposable
{
    private readonly GameWorld world = new(new WorldSetup { Options = GameContent.Options(seed: 1), Install = GameContent.Install, Scenes = false });

    private HeadlessHost Host => world.Host;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Clone detaches the element from its document, which is disposed on return; without it
    /// callers would read a disposed JsonDocument.
    /// </summary>
    private static JsonElement Table(string name)
    {
        var file = Path.Combine(ContentCatalog.ResourcesFolder, "Tisko", name + ".json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        return json.RootElement.GetProperty("datasDict").Clone();
    }

    private static string[] StagesInTable(string key)
    {
        var file = Path.Combine(ContentCatalog.ResourcesFolder, "Tisko", "GameData.json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        var lists = json.RootElement.GetProperty("gameDataStages").EnumerateArray().Where(l => l.GetProperty("key").GetString() == key).ToArray();
        // Single fails both when no stage list has the key and when two lists share it.
        return Assert.Single(lists).GetProperty("stages").EnumerateArray().Select(s => s.GetString()!).ToArray();
    }

    /// <summary>
    /// The rows come from the content's own list, so a newly added game is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Games => new(MiniGames.All.Select(g => g.Key));

    [Fact]
    public void The_game_table_lists_exactly_the_games_of_the_content_each_once()
    {
        var listed = MiniGames.All.Select(g => g.Key).ToArray();
        Assert.Equal(listed.Length, listed.Distinct().Count());
        // Both sides are sorted, so the order is free. A key written twice in the JSON is
        // enumerated twice and makes the lists differ.
        Assert.Equal(listed.Order(), Table("GameData").EnumerateObject().Select(p => p.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_has_its_menu_entry_music_and_stages_under_the_keys_its_table_names(string key)
    {
        var game = MiniGames.Find(key)!;
        var record = Table("GameData").GetProperty(key);
        Assert.Equal(game.MenuKey, record.GetProperty("menuItem").GetString());
        Assert.Equal(game.MusicKey, record.GetProperty("bgmClip").GetString());
        // Here the order counts: the entry at index 0 must be StageKey(0), and so on, with no
        // stage missing or left over.
        Assert.Equal(Enumerable.Range(0, game.StageCount).Select(game.StageKey), StagesInTable(key));

        var entry = Host.Engine.Assets.Resolve<SceneObject>(game.MenuKey);
        Assert.NotNull(entry!.GetComponent<Com.Fendle.TiskoGame.Home.GameMenuItem>());
        Assert.NotNull(Host.Engine.Assets.Resolve<AudioClip>(game.MusicKey));
        for (int stage = 0; stage < game.StageCount; stage++)
        {
            var template = Host.Engine.Assets.Resolve<SceneObject>(game.StageKey(stage));
            Assert.NotNull(template!.GetComponent<InGameController>());
        }
        Assert.Empty(world.Errors);
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_game_has_exactly_one_reward_item_kept_for_it_and_it_is_the_one_its_content_names(string key)
    {
        // An item belongs to a game when its exclusiveStageId equals the game's key; Single below
        // then fails on none as well as on two.
        var reserved = Table("CollectionData").EnumerateObject()
            .Where(item => item.Value.GetProperty("exclusiveStageId").GetString() == key).Select(item => item.Name);
        Assert.Equal(MiniGames.Find(key)!.RewardItem, Assert.Single(reserved));
    }

    [Fact]
    public void Every_reward_item_is_kept_for_a_listed_game_or_none_and_its_template_exists()
    {
        var keys = MiniGames.All.Select(g => g.Key).ToHashSet();
        foreach (var item in Table("CollectionData").EnumerateObject())
        {
            var exclusive = item.Value.GetProperty("exclusiveStageId").GetString();
            // A null or empty id marks an item kept for no game; any other value has to be a
            // listed key.
            Assert.True(string.IsNullOrEmpty(exclusive) || keys.Contains(exclusive), $"{item.Name} is kept for '{exclusive}', which the content does not list");
            var templateKey = item.Value.GetProperty("rewardTemplate").GetString()!;
            // Contains comes first so that a missing key is reported by name; Resolve then proves
            // that the key really yields a scene object.
            Assert.True(Host.Engine.Assets.Contains(templateKey), $"{item.Name}: no template '{templateKey}'");
            Assert.NotNull(Host.Engine.Assets.Resolve<SceneObject>(templateKey));
        }
        Assert.Empty(world.Errors);
    }
}
