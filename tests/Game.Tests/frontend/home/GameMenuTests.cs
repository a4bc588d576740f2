/*
 * Checks the home menu: the order of its entries, what a tap on an entry or on the collection
 * button starts, and what happens when an entry or the collection room is missing. HomeWorld
 * builds the home scene from a small table of games and keeps journals of effects and stage calls.
 * The tests tap, step frames until a game or scene is up, then compare the journals, the scene
 * name and the log.
 */
using Com.Fendle.TiskoGame;
using System.Numerics;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;

namespace Tisko.Game.Tests.Frontend.Home;

public class GameMenuTests
{
    /// <summary>
    /// Equal orders keep the table's order: in "x:5 y:1 z:5 w:1" the two 1s come first as y, w,
    /// then the two 5s as x, z. An order may be negative.
    /// </summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        // key:menuOrder in the table's order -> keys as the menu shows them
        { "a:2 b:0 c:1", new[] { "b", "c", "a" } },
        { "a:0 b:1 c:2", new[] { "a", "b", "c" } },
        { "x:5 y:1 z:5 w:1", new[] { "y", "w", "x", "z" } },
        { "p:3 q:3", new[] { "p", "q" } },
        { "solo:-4", new[] { "solo" } },
    };

    private static (string, int)[] Parse(string table) =>
        table.Split(' ').Select(p => p.Split(':')).Select(p => (p[0], int.Parse(p[1]))).ToArray();

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_menu_lists_one_entry_per_game_in_menu_order_after_the_lead_and_before_the_collection_button(string table, string[] shown)
    {
        using var w = new HomeWorld(Parse(table));

        Assert.Equal(shown, w.EntryKeys);
        // The row's children and the controller's own list must agree. Cutting the prefix turns
        // "Entry_b" into "b", so entries have to keep their template's name.
        Assert.Equal(shown, w.Menu.Items.Select(i => i.Name[HomeWorld.EntryPrefix.Length..]));
        Assert.Equal("Lead", w.Row[0]);
        Assert.Equal("Collection", w.Row[^1]);
        Assert.All(w.Menu.Items, i => Assert.Equal(System.Numerics.Vector3.One, i.Transform.LocalScale));
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("a", 0)]
    [InlineData("b", 1)]
    [InlineData("c", 2)]
    public void Tapping_an_entry_plays_the_menu_and_entry_effects_and_starts_that_game_at_its_first_stage(string key, int position)
    {
        // The table starts with c, so table order and menu order differ at each position and can't
        // be mistaken for one another.
        using var w = new HomeWorld(new[] { ("c", 2), ("a", 0), ("b", 1) });
        Assert.Equal(key, w.EntryKeys[position]);
        var entry = w.Entry(key);

        w.Host.Tap(entry);

        // The exact list fixes the order, menu before entry, and rules out a second play.
        Assert.Equal(new[] { w.Menu.SceneObject, entry }, w.Effects.Select(e => e.Owner));
        Assert.Equal(key, w.Master.GameDataKey);
        Assert.Equal(0, w.Master.CurrentStage);
        Assert.False(w.InputEnabled);
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");
        Assert.Equal("InGame", w.SceneName);
        Assert.Equal(new[] { $"{key}.load", $"{key}.play" }, w.Stages);
    }

    [Theory]
    [InlineData("a", "b", "a")]
    [InlineData("b", "a", "b")]
    [InlineData("room", "a", "room")]
    [InlineData("a", "room", "a")]
    public void Of_two_choices_released_in_the_same_frame_only_the_first_is_followed(string first, string second, string followed)
    {
        using var w = new HomeWorld(new[] { ("a", 0), ("b", 1) }, collectionRoom: true);
        Vector2 PointOf(string choice) => w.Host.ScreenPointOf(choice == "room" ? w.CollectionButton.SceneObject : w.Entry(choice));
        var one = PointOf(first);
        var two = PointOf(second);

        w.Host.Pointer.Press(0, one);
        w.Host.Pointer.Press(1, two);
        w.Host.Step();
        // Both releases come before one step, so they fall in the same frame, pointer 0 first. The
        // case of b before a shows that the place in the row doesn't decide.
        w.Host.Pointer.Release(0, one);
        w.Host.Pointer.Release(1, two);
        w.Host.Step(60);

        if (followed == "room")
        {
            Assert.Equal(GameMenuController.SceneNameCollection, w.SceneName);
            Assert.Empty(w.Stages);
            Assert.Null(w.Master.GameDataKey);
        }
        else
        {
            Assert.Equal(new[] { $"{followed}.load", $"{followed}.play" }, w.Stages);
            Assert.Equal("InGame", w.SceneName);
        }
        Assert.DoesNotContain(w.Effects, e => e.Owner.Name == HomeWorld.EntryPrefix + (followed == first ? second : first));
    }

    [Fact]
    public void A_game_without_a_usable_entry_is_left_out_with_an_error_and_the_others_still_start()
    {
        // The record of "nothing" names no entry, and the template of "plain" lacks the
        // GameMenuItem component. Since c comes after both, its start shows that the menu was
        // built past them.
        using var w = new HomeWorld(new[] { ("a", 0), ("nothing", 1), ("plain", 2), ("c", 3) },
            withoutEntry: new[] { "nothing" }, entryWithoutMenuItem: new[] { "plain" });
        w.Host.Step();

        Assert.Equal(new[] { "a", "c" }, w.EntryKeys);
        Assert.Equal(2, w.Errors.Length);
        Assert.Contains(w.Errors, e => e.Contains("'nothing'"));
        Assert.Contains(w.Errors, e => e.Contains("'plain'"));

        w.Host.Tap(w.Entry("c"));
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");
        Assert.Equal(new[] { "c.load", "c.play" }, w.Stages);
    }

    [Fact]
    public void The_collection_button_opens_the_collection_room()
    {
        using var w = new HomeWorld(new[] { ("a", 0) }, collectionRoom: true);

        w.Host.Tap(w.CollectionButton);
        w.Host.StepUntil(() => w.SceneName == GameMenuController.SceneNameCollection, 10, "the collection room");

        Assert.Empty(w.Stages);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Without_a_collection_room_the_button_says_so_and_the_menu_goes_on_working()
    {
        using var w = new HomeWorld(new[] { ("a", 0) });

        w.Host.Tap(w.CollectionButton);
        w.Host.Step(10);

        Assert.Equal("Main", w.SceneName);
        Assert.Contains(w.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(GameMenuController.SceneNameCollection));
        Assert.Empty(w.Errors);
        // A choice that led nowhere must not use up the one choice that is followed: the entry
        // still has to start its game.
        w.Host.Tap(w.Entry("a"));
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");
    }

    [Fact]
    public void Every_return_home_builds_the_menu_afresh()
    {
        using var w = new HomeWorld(new[] { ("b", 1), ("a", 0) });
        w.Host.Tap(w.Entry("b"));
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true }, 120, "the game to start");

        // Waits for a new menu controller with items and for the overlay to hide. The row is
        // looked up anew on each read, so the keys below are those of the fresh menu.
        w.ReturnHome(newItem: false);

        Assert.Equal(new[] { "a", "b" }, w.EntryKeys);
        Assert.True(w.InputEnabled);
        w.Host.Tap(w.Entry("a"));
        // The key is part of the wait so that it can end only with game a, not with b.
        w.Host.StepUntil(() => w.Master.InGameController is { IsPlaying: true } && w.Master.GameDataKey == "a", 120, "the second game");
    }
}
