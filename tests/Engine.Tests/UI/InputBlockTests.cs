/*
 * Checks the engine's input block, which owners place and release and which keeps taps away by
 * switching off the object of the scene's dispatcher. TwoScenes gives two scenes with a pad at the
 * same spot, and TapGetsThrough probes the current scene with a real tap. The block belongs to the
 * engine and not to a scene, so it outlasts a scene load unless it was placed with BlockScene.
 * Input opens again when no owner is left.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class InputBlockTests
{
    private static readonly Vector2 PadCentre = new(200f, 150f);

    /// <summary>Two scenes, "A" and "B", each with its dispatcher and a pad at the same place; taps on a pad are written down.</summary>
    private static HeadlessHost TwoScenes(List<string> journal, bool dispatcherOnInB = true)
    {
        void Build(Scene s, bool dispatcherOn)
        {
            var canvas = UiScene.Canvas(s);
            UiScene.Box(canvas, "pad", 100f, 100f, 200f, 100f).SceneObject.AddComponent(new TapJournal { Journal = journal });
            // Runs while the scene is being built, so the dispatcher is already off before any
            // block can touch it.
            if (!dispatcherOn) s.Roots.Single(r => r.Name == "Input").SetActive(false);
        }
        var host = new HeadlessHost().WithScene("A", s => Build(s, true)).WithScene("B", s => Build(s, dispatcherOnInB)).Boot("A");
        host.Step();
        return host;
    }

    /// <summary>Taps the pad of the scene shown now and says whether the tap got through.</summary>
    private static bool TapGetsThrough(HeadlessHost host, List<string> journal)
    {
        // Clears earlier entries first, so that a click from a previous probe cannot count for
        // this one.
        journal.Clear();
        host.Tap(PadCentre);
        return journal.Contains("pad.click");
    }

    // Steps: "+x" x blocks, "-x" x releases, "~x" x blocks for the scene shown now, "load" loads the other scene.
    [Theory]
    [InlineData("+a -a", "blocked open")]
    [InlineData("+a +b -a -b", "blocked blocked blocked open")]
    [InlineData("+a +b -b -a", "blocked blocked blocked open")]
    [InlineData("+a +a -a", "blocked blocked open")]
    [InlineData("+a -b", "blocked blocked")]
    [InlineData("-a", "open")]
    [InlineData("+a load load -a", "blocked blocked blocked open")]
    [InlineData("~a load", "blocked open")]
    [InlineData("~a -a", "blocked open")]
    [InlineData("~a +b load -b", "blocked blocked blocked open")]
    [InlineData("+b ~a -b", "blocked blocked blocked")]
    public void Taps_get_through_only_while_no_owner_blocks_input(string steps, string expected)
    {
        var journal = new List<string>();
        using var host = TwoScenes(journal);
        // Fetched once and used across scene loads, which works because the block is held by the
        // engine.
        var block = host.Engine.InputBlock();
        var owners = new Dictionary<char, object> { ['a'] = new(), ['b'] = new() };
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            if (step == "load") host.Scenes.LoadScene(host.ActiveScene.Name == "A" ? "B" : "A");
            else if (step[0] == '+') block.Block(owners[step[1]]);
            else if (step[0] == '~') block.BlockScene(owners[step[1]]);
            else block.Unblock(owners[step[1]]);
            host.Step();
            bool through = TapGetsThrough(host, journal);
            // Compares the reported state with what a tap really does, so the flag and the
            // dispatcher cannot drift apart unnoticed.
            Assert.Equal(through, block.IsInputEnabled);
            seen.Add(through ? "open" : "blocked");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_scene_loaded_while_blocked_starts_with_its_dispatcher_off_and_the_release_switches_on_that_one()
    {
        var journal = new List<string>();
        using var host = TwoScenes(journal);
        var owner = new object();
        host.Engine.InputBlock().Block(owner);

        host.Scenes.LoadScene("B");
        // The dispatcher's object is inactive at this point, so the search has to include inactive
        // objects. No Step comes after LoadScene: the new scene is already the active one, with
        // its dispatcher off.
        var dispatcher = host.Engine.FindFirst<InputEventDispatcher>(includeInactive: true)!;
        Assert.Same(host.ActiveScene, dispatcher.SceneObject.Scene);
        Assert.False(dispatcher.SceneObject.ActiveSelf);
        Assert.Null(host.Engine.Ui().CurrentDispatcher);

        host.Engine.InputBlock().Unblock(owner);
        Assert.True(dispatcher.SceneObject.ActiveSelf);
        Assert.True(TapGetsThrough(host, journal));
    }

    [Fact]
    public void A_dispatcher_the_scene_left_switched_off_stays_off_when_the_last_block_ends()
    {
        var journal = new List<string>();
        using var host = TwoScenes(journal, dispatcherOnInB: false);
        var owner = new object();
        host.Engine.InputBlock().Block(owner);
        host.Scenes.LoadScene("B");

        host.Engine.InputBlock().Unblock(owner);

        // The flag speaks only about blocks: it is true here, yet taps fail because the scene
        // itself left its dispatcher off. Releasing a block may switch on only what the block had
        // switched off.
        Assert.True(host.Engine.InputBlock().IsInputEnabled);
        Assert.False(host.Engine.FindFirst<InputEventDispatcher>(includeInactive: true)!.SceneObject.ActiveSelf);
        Assert.False(TapGetsThrough(host, journal));
    }

    [Fact]
    public void A_press_under_way_when_input_is_blocked_ends_without_a_click()
    {
        var journal = new List<string>();
        using var host = TwoScenes(journal);
        var owner = new object();
        host.Press(PadCentre);
        host.Engine.InputBlock().Block(owner);
        // Runs a frame while the block is in force. Although input is open again before the
        // release, the pad gets one up to match its down and no click.
        host.Step();
        host.Engine.InputBlock().Unblock(owner);
        host.Release();

        Assert.Equal(new[] { "pad.down", "pad.up" }, journal);
    }

    [Fact]
    public void Blocking_one_engine_leaves_another_engine_taking_taps()
    {
        var journalA = new List<string>();
        var journalB = new List<string>();
        using var first = TwoScenes(journalA);
        using var second = TwoScenes(journalB);
        // Blocks only the first engine. State shared between engines would make the two checks on
        // the second one fail.
        first.Engine.InputBlock().Block(new object());

        Assert.True(second.Engine.InputBlock().IsInputEnabled);
        Assert.True(TapGetsThrough(second, journalB));
        Assert.False(TapGetsThrough(first, journalA));
    }
}
