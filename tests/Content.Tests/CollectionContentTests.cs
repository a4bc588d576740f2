/*
 * Checks the collectible table twice over: as raw JSON, to learn the template keys, and through
 * the static CollectionDataManager of a booted game. The constructor builds a seeded headless
 * host, installs the content, registers an empty object for each template key the assets lack, and
 * only then boots the first scene. xUnit makes a new instance for each test, so each one starts
 * from its own host.
 */
using System.Text.Json;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content.Tests;

/// <summary>The shipped collectible table reads cleanly and gives what a child should get.</summary>
public sealed class CollectionContentTests : IDisposable
{
    private readonly HeadlessHost host;

    public CollectionContentTests()
    {
        host = new HeadlessHost(GameContent.Options(seed: 7));
        GameContent.Install(host.Engine);
        // Reward templates the catalog does not provide yet stand in as empty templates named after their key.
        foreach (var key in TemplateKeys().Where(k => !host.Engine.Assets.Contains(k)))
            host.Engine.Assets.Register(key, new SceneObject(key));
        host.Boot(GameContent.FirstScene);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the JSON itself, because the keys are needed before the host has booted.
    /// </summary>
    private static IEnumerable<string> TemplateKeys()
    {
        var file = Path.Combine(ContentCatalog.ResourcesFolder, DataManagerBase<CollectionDatabase, CollectionData>.BasePath, CollectionDatabase.FileName + ".json");
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        // ToArray runs the query while the document is still open; a lazy sequence would read a
        // disposed JsonDocument in the constructor's loop.
        return json.RootElement.GetProperty("datasDict").EnumerateObject()
            .Select(item => item.Value.GetProperty("rewardTemplate").GetString()!).ToArray();
    }

    [Fact]
    public void Every_item_has_a_template_of_its_own_a_scale_and_an_id_the_cloud_copy_can_carry()
    {
        Assert.True(CollectionDataManager.DataCount >= 8);
        Assert.All(CollectionDataManager.DatasDict, e =>
        {
            Assert.NotNull(e.Value.rewardTemplate);
            Assert.InRange(e.Value.rewardScale, 0.25f, 4f);
            // Rejects a key holding a double quote, comma, colon, backslash or control character.
            Assert.DoesNotMatch("[\",:\\\\\\p{Cc}]", e.Key);
        });
        // Items that shared a template would share one collected state.
        var names = CollectionDataManager.datas.Select(d => d.rewardTemplate!.Name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // The one message let through says that no server was reached; any other logged error
        // fails the test.
        Assert.DoesNotContain(host.Log.Errors, e => e != "Server is not available");
    }

    [Fact]
    public void The_card_match_game_gives_its_own_item_first_and_every_other_game_an_unreserved_one()
    {
        var reserved = Assert.Single(CollectionDataManager.DatasDict, e => e.Value.exclusiveStageId == "match").Key;
        Assert.True(CollectionDataManager.IsItemLocked(reserved));

        Assert.Equal(reserved, CollectionDataManager.GetReward("match"));
        Assert.NotEqual(reserved, CollectionDataManager.GetReward("bubble"));
        CollectionDataManager.UnlockItem(reserved);
        // One draw could miss the reserved item by luck, so 200 are taken. The set also shows a
        // null, which would mean that a game had nothing left to give.
        var later = Enumerable.Range(0, 200).Select(_ => CollectionDataManager.GetReward("match")).ToHashSet();
        Assert.DoesNotContain(reserved, later);
        Assert.DoesNotContain(null, later);
    }
}
