/*
 * Checks which state changes, pictures and sounds a selector produces in its set-up and on taps,
 * both as independent switches and as a radio group. Selector builds one from the fixture and
 * steps a frame so that its set-up has run; TapItem then empties the journal before tapping,
 * leaving only what that tap caused. State changes and sounds go to the same journal, so their
 * relative order can be asserted.
 */
namespace Tisko.Game.Tests.Widgets;

/// <summary>A child taps the items of a selector: switches on their own, or a radio group.</summary>
public sealed class SelectorTests : IDisposable
{
    private readonly UiWorld world = new();
    private readonly SelectorJournal journal = new();

    public void Dispose() => world.Dispose();

    private SelectorProbe Selector(bool multiSelect, bool[] states, int withoutButton = -1, int presetOn = -1)
    {
        var selector = world.Add(SelectorFixture.Template(journal, multiSelect, states, withoutButton, presetOn));
        world.Host.Step();
        return selector;
    }

    private string[] Shown(SelectorProbe selector) => selector.items.Select(i => i.Shows()).ToArray();

    private void TapItem(SelectorProbe selector, int i)
    {
        journal.Clear();
        // Taps the object that holds the pictures, since an item may have no button to aim at.
        world.Host.Tap(selector.items[i].trueGraphic!.SceneObject.Parent!);
    }

    /// <summary>
    /// The radio row keeps two items on: the set-up does not enforce a single choice. With presetOn
    /// 1, b is switched on before the base set-up, which then reports "b on".
    /// </summary>
    [Theory]
    [InlineData(true, -1, new[] { "a on", "b off", "c on" })]
    [InlineData(false, -1, new[] { "a on", "b off", "c on" })]
    [InlineData(true, 1, new[] { "a on", "b on", "c on" })]
    public void The_set_up_shows_every_items_state_and_tells_the_selector_of_each_in_order(bool multiSelect, int presetOn, string[] expected)
    {
        var selector = Selector(multiSelect, new[] { true, false, true }, presetOn: presetOn);

        Assert.Equal(expected, journal);
        Assert.Equal(expected.Select(e => e.Split(' ')[1]), Shown(selector));
    }

    [Fact]
    public void A_selector_without_items_does_nothing_in_its_set_up()
    {
        Selector(true, Array.Empty<bool>());

        Assert.Empty(journal);
        Assert.Empty(world.Host.Log.Errors);
    }

    [Fact]
    public void With_multi_select_a_tap_flips_that_item_alone_before_the_selectors_sound_and_then_the_buttons()
    {
        var selector = Selector(true, new[] { true, false, false });

        TapItem(selector, 1);
        Assert.Equal(new[] { "b on", "sound Selector", "sound B" }, journal);
        Assert.Equal(new[] { "on", "on", "off" }, Shown(selector));

        TapItem(selector, 1);
        Assert.Equal(new[] { "b off", "sound Selector", "sound B" }, journal);
        Assert.Equal(new[] { "on", "off", "off" }, Shown(selector));
        // The flags are checked besides the pictures, so the two cannot drift apart.
        Assert.Equal(new[] { true, false, false }, selector.items.Select(i => i.state));
    }

    [Fact]
    public void In_a_radio_group_a_tap_turns_every_item_off_then_the_tapped_one_on_even_when_it_was_on()
    {
        var selector = Selector(false, new[] { false, true, false });

        TapItem(selector, 1);
        // Items already off are reported again, and b goes off and on although it was on, so
        // listeners hear four changes per tap.
        Assert.Equal(new[] { "a off", "b off", "c off", "b on", "sound Selector", "sound B" }, journal);
        Assert.Equal(new[] { "off", "on", "off" }, Shown(selector));

        TapItem(selector, 2);
        Assert.Equal(new[] { "a off", "b off", "c off", "c on", "sound Selector", "sound C" }, journal);
        Assert.Equal(new[] { "off", "off", "on" }, Shown(selector));
    }

    [Fact]
    public void An_item_without_a_button_takes_no_taps_but_its_pictures_follow_its_state()
    {
        var selector = Selector(false, new[] { false, false, true }, withoutButton: 2);

        TapItem(selector, 2);
        // An empty journal also rules out the selector's shared sound.
        Assert.Empty(journal);
        Assert.Equal(new[] { "off", "off", "on" }, Shown(selector));

        TapItem(selector, 0);
        // The item without a button is still switched off by a tap on another.
        Assert.Equal(new[] { "a off", "b off", "c off", "a on", "sound Selector", "sound A" }, journal);
        Assert.Equal(new[] { "on", "off", "off" }, Shown(selector));
    }
}
