/*
 * Drives a dropdown through real taps and checks its value, caption, change events and open list.
 * SettingsScene builds the scene and returns the host with a Settings object, whose Journal
 * records taps that reach the two other buttons and whose Changes records the values raised by
 * OnValueChanged. An empty Journal thus proves that the open list kept a tap to itself. Rows are
 * available from ItemObject once a tap has opened the list. The tests take over the host from the
 * returned tuple and dispose of it through `_h`.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class DropdownTests
{
    private sealed class Settings
    {
        public Dropdown Dropdown = null!;
        public Text Caption = null!;
        public List<string> Journal = new();
        public List<int> Changes = new();
    }

    /// <summary>A language dropdown (300 x 60 at y) and, below it, a button that the open list covers.</summary>
    private static (HeadlessHost, Settings) SettingsScene(float y = 700f)
    {
        var f = new Settings();
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var box = UiScene.Box(canvas, "language", 100f, y, 300f, 60f);
            f.Dropdown = box.SceneObject.AddComponent<Dropdown>();
            f.Caption = UiScene.Rect(box.SceneObject, "caption", 0f, 0f, 300f, 60f).AddComponent<Text>();
            // Lets a hit pass through the caption to the dropdown's box, which the text covers
            // completely.
            f.Caption.RaycastTarget = false;
            f.Dropdown.CaptionText = f.Caption;
            f.Dropdown.AddOptions(new[] { "English", "한국어", "Deutsch" });
            // Right under the dropdown, where the list opens.
            UiScene.Box(canvas, "button below", 100f, y - 120f, 300f, 60f).SceneObject.AddComponent(new TapJournal { Journal = f.Journal });
            UiScene.Box(canvas, "far button", 1500f, 100f, 200f, 100f).SceneObject.AddComponent(new TapJournal { Journal = f.Journal });
        }).Boot("S");
        // The listener is added after the options are filled in and the scene has booted, so
        // Changes holds only what a test itself causes.
        f.Dropdown.OnValueChanged.AddListener(f.Changes.Add);
        host.Step();
        return (host, f);
    }

    [Fact]
    public void Choosing_an_option_selects_it_shows_it_raises_the_change_and_closes_the_list()
    {
        var (host, f) = SettingsScene();
        using var _h = host;
        Assert.Equal("English", f.Caption.Content);

        host.Tap(f.Dropdown);
        Assert.True(f.Dropdown.IsExpanded);
        host.Tap(f.Dropdown.ItemObject(1)!);
        // One more frame runs before the checks. Changes must then hold a single 1, so the choice
        // is reported once.
        host.Step();

        Assert.Equal(1, f.Dropdown.Value);
        Assert.Equal("한국어", f.Caption.Content);
        Assert.Equal(new[] { 1 }, f.Changes);
        Assert.False(f.Dropdown.IsExpanded);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void The_open_list_is_drawn_and_hit_above_the_widgets_it_covers()
    {
        var (host, f) = SettingsScene();
        using var _h = host;
        host.Tap(f.Dropdown);

        var list = host.DrawList();
        var row = f.Dropdown.ItemObject(1)!.GetComponent<Image>()!;
        var covered = host.ActiveScene.Roots[0].Find("button below")!.GetComponent<Image>()!;
        // With the dropdown at y = 700 the button spans 580 to 640, so its centre is (250, 610).
        // The second row lies over that point, which is why tapping there must select option 1 and
        // leave the button's journal empty.
        var point = host.ScreenPointOf(covered);

        Assert.True(list.IndexOf(row) > list.IndexOf(covered));
        Assert.Same(row, host.HitTest(point));
        host.Tap(point);
        Assert.Equal(1, f.Dropdown.Value);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void A_tap_outside_the_open_list_only_closes_it()
    {
        var (host, f) = SettingsScene();
        using var _h = host;
        host.Tap(f.Dropdown);

        // This is the centre of the far button. The first tap there is used up by closing the
        // list, so the button records nothing; the same tap repeated below, once the blocker
        // object is gone, goes through.
        host.Tap(new Vector2(1600f, 150f));
        host.Step();

        Assert.False(f.Dropdown.IsExpanded);
        Assert.Equal(0, f.Dropdown.Value);
        Assert.Empty(f.Changes);
        Assert.Empty(f.Journal);
        Assert.Null(host.ActiveScene.Roots[0].Find("Dropdown Blocker"));

        host.Tap(new Vector2(1600f, 150f));
        Assert.Equal(new[] { "far button.down", "far button.up", "far button.click" }, f.Journal);
    }

    [Fact]
    public void Choosing_the_option_already_selected_raises_no_change()
    {
        var (host, f) = SettingsScene();
        using var _h = host;

        host.Tap(f.Dropdown);
        host.Tap(f.Dropdown.ItemObject(0)!);

        Assert.Empty(f.Changes);
        // The list closes even though nothing changed, and no extra Step is needed after the tap
        // for IsExpanded to turn false.
        Assert.False(f.Dropdown.IsExpanded);
    }

    [Fact]
    public void Near_the_bottom_of_the_screen_the_list_opens_upwards()
    {
        // The dropdown now spans 20 to 80, which leaves too little room below it. A first row
        // above y = 80 means that the list opened over the dropdown's top edge.
        var (host, f) = SettingsScene(y: 20f);
        using var _h = host;

        host.Tap(f.Dropdown);
        var first = host.ScreenPointOf(f.Dropdown.ItemObject(0)!);

        Assert.True(first.Y > 80f, $"first row at {first}");
    }

    /// <summary>
    /// Three options allow the indices 0 to 2, so -5 is clamped to 0 and 7 to 2. The event follows
    /// the clamped value: -5 ends on the 0 already selected and raises nothing, while 7 raises a
    /// single 2.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void The_value_stays_within_the_options(int set, int expected)
    {
        var (host, f) = SettingsScene();
        using var _h = host;

        f.Dropdown.Value = set;

        Assert.Equal(expected, f.Dropdown.Value);
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, f.Changes);
    }

    [Fact]
    public void Setting_without_notice_and_clearing_the_options_raise_nothing()
    {
        var (host, f) = SettingsScene();
        using var _h = host;

        // Skips the event but still refreshes the caption. Clearing the options then resets the
        // value from 2 to 0 and empties the caption, again silently, and a dropdown without
        // options ignores the tap that would open it.
        f.Dropdown.SetValueWithoutNotify(2);
        Assert.Equal("Deutsch", f.Caption.Content);
        f.Dropdown.ClearOptions();

        Assert.Equal(0, f.Dropdown.Value);
        Assert.Equal("", f.Caption.Content);
        Assert.Empty(f.Changes);
        host.Tap(f.Dropdown);
        Assert.False(f.Dropdown.IsExpanded);
    }

    [Fact]
    public void A_dropdown_that_is_not_interactable_does_not_open()
    {
        var (host, f) = SettingsScene();
        using var _h = host;
        f.Dropdown.Interactable = false;

        host.Tap(f.Dropdown);

        Assert.False(f.Dropdown.IsExpanded);
    }
}
