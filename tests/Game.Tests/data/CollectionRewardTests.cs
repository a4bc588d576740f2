/*
 * Exercises how CollectionDataManager.GetReward picks a collectible for a finished game: the item
 * reserved for that game while it is still locked, otherwise a random one among the unreserved
 * items. Each test builds a table through CollectionFixture and starts a device, which becomes the
 * current engine that the static calls work on. GetReward only chooses; a test has to call
 * UnlockItem itself to use up a reservation. Evenness is judged by counting many draws and
 * comparing a chi-square sum with a critical value.
 */
using Com.Fendle.TiskoGame;

namespace Tisko.Game.Tests.Data;

public sealed class CollectionRewardTests : IDisposable
{
    private readonly CollectionFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// One item reserved for "bubble" and two unreserved ones, written in two ways: an empty
    /// exclusiveStageId and no such field.
    /// </summary>
    private const string BubbleTable = """
        "a": { "rewardTemplate": "Rewards/a", "exclusiveStageId": "bubble" },
        "b": { "rewardTemplate": "Rewards/b", "exclusiveStageId": "" },
        "c": { "rewardTemplate": "Rewards/c" }
        """;

    /// <summary>Chi-square of counts against equal chances; the caller compares it with a critical value.</summary>
    private static double ChiSquare(IReadOnlyCollection<int> counts)
    {
        // The cast keeps the division from truncating. For counts 10100 and 9900 the expected
        // count is 10000, and each adds 100 * 100 / 10000 = 1, giving 2.
        double expected = counts.Sum() / (double)counts.Count;
        return counts.Sum(c => (c - expected) * (c - expected) / expected);
    }

    [Fact]
    public void A_game_gives_its_reserved_item_first_then_the_unreserved_ones_evenly()
    {
        fixture.WithItems(BubbleTable).Device();

        Assert.Equal("a", CollectionDataManager.GetReward("bubble"));
        Assert.Equal("a", CollectionDataManager.GetReward("bubble")); // choosing changes nothing
        CollectionDataManager.UnlockItem("a");

        const int draws = 20_000;
        var counts = new Dictionary<string, int> { ["b"] = 0, ["c"] = 0 };
        // The dictionary holds just "b" and "c", so drawing the collected "a" or null throws here
        // instead of skewing the counts. With 10000 expected for each, a count may be off by up to
        // 232 before the limit is passed.
        for (int i = 0; i < draws; i++) counts[CollectionDataManager.GetReward("bubble")!]++;

        // One degree of freedom; 10.83 is the 0.1 % critical value.
        Assert.True(ChiSquare(counts.Values) < 10.83, $"b {counts["b"]}, c {counts["c"]}");
    }

    [Theory]
    [InlineData("cake")]   // a game with no reserved item
    [InlineData("Bubble")] // the game key is compared exactly
    [InlineData("")]       // an empty key never matches the unreserved items' empty field
    [InlineData(null)]
    public void Other_games_give_only_unreserved_items_with_equal_chances(string? game)
    {
        // Missing, null and empty exclusiveStageId all count as unreserved, which makes p, q, t
        // and u the candidates. The items r and s belong to other games and must not appear.
        fixture.WithItems("""
            "r": { "rewardTemplate": "Rewards/r", "exclusiveStageId": "bubble" },
            "p": { "rewardTemplate": "Rewards/p" },
            "q": { "rewardTemplate": "Rewards/q", "exclusiveStageId": null },
            "s": { "rewardTemplate": "Rewards/s", "exclusiveStageId": "match" },
            "t": { "rewardTemplate": "Rewards/t", "exclusiveStageId": "" },
            "u": { "rewardTemplate": "Rewards/u" }
            """).Device();

        const int draws = 24_000;
        var counts = new Dictionary<string, int> { ["p"] = 0, ["q"] = 0, ["t"] = 0, ["u"] = 0 };
        for (int i = 0; i < draws; i++)
        {
            var id = CollectionDataManager.GetReward(game!);
            Assert.True(id is not null && counts.ContainsKey(id), $"gave {id}");
            counts[id!]++;
        }

        // Three degrees of freedom; 16.27 is the 0.1 % critical value.
        Assert.True(ChiSquare(counts.Values) < 16.27, string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}")));
    }

    [Fact]
    public void Only_the_first_item_reserved_for_a_game_is_ever_given_by_the_reservation()
    {
        fixture.WithItems("""
            "first": { "rewardTemplate": "Rewards/first", "exclusiveStageId": "match" },
            "second": { "rewardTemplate": "Rewards/second", "exclusiveStageId": "match" },
            "free": { "rewardTemplate": "Rewards/free" }
            """).Device();

        Assert.Equal("first", CollectionDataManager.GetReward("match"));
        CollectionDataManager.UnlockItem("first");
        // With "first" collected the reservation is spent: "second" does not move up, and it does
        // not join the unreserved pool either.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal("free", CollectionDataManager.GetReward("match")));
        Assert.True(CollectionDataManager.IsItemLocked("second"));
    }

    [Fact]
    public void A_reserved_item_collected_on_another_path_makes_its_game_give_an_unreserved_item()
    {
        fixture.WithItems(BubbleTable).Device();
        // This collects b and c as well, and they are still given afterwards: being collected bars
        // a reserved item, not an unreserved one. With even chances, 300 draws practically cannot
        // miss one of the two.
        CollectionDataManager.UnLockItemAll();
        var given = Enumerable.Range(0, 300).Select(_ => CollectionDataManager.GetReward("bubble")).ToHashSet();
        Assert.Equal(new HashSet<string?> { "b", "c" }, given);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\"only\": { \"rewardTemplate\": \"Rewards/only\", \"exclusiveStageId\": \"bubble\" }")]
    public void With_nothing_free_to_give_the_reward_is_none_and_a_warning_says_why(string members)
    {
        var host = fixture.WithItems(members).Device();
        // The empty table has no "only", and UnlockItem throws for an unknown id, hence the guard.
        // In the other case the single item is reserved and already collected, so nothing is left
        // to draw.
        if (CollectionDataManager.ContainsKey("only")) CollectionDataManager.UnlockItem("only");

        Assert.Null(CollectionDataManager.GetReward("bubble"));
        Assert.Null(CollectionDataManager.GetReward("cake"));
        Assert.True(host.Log.Contains("No collectible can be given after the game 'cake'"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_item_whose_template_is_missing_is_never_given_and_keeps_no_state()
    {
        // The fixture registers templates just for keys that start with "Rewards/", so the two
        // "Missing/" keys resolve to nothing. The reservation of "broken" is then passed over in
        // favour of "fine".
        var host = fixture.WithItems("""
            "broken": { "rewardTemplate": "Missing/template", "exclusiveStageId": "bubble" },
            "lost": { "rewardTemplate": "Missing/other" },
            "fine": { "rewardTemplate": "Rewards/fine" }
            """).Device();

        Assert.Equal("fine", CollectionDataManager.GetReward("bubble"));
        Assert.All(Enumerable.Range(0, 100), _ => Assert.Equal("fine", CollectionDataManager.GetReward("cake")));
        Assert.Contains("Unknown asset key 'Missing/template'.", host.Log.Errors);

        // The state is stored under the template's name, so without a template there is nowhere to
        // write it: the call logs an error, does not throw, and the item stays locked.
        CollectionDataManager.UnlockItem("lost");
        Assert.True(CollectionDataManager.IsItemLocked("lost"));
        Assert.Contains("A collectible without a reward template cannot keep its collected state.", host.Log.Errors);
    }
}
