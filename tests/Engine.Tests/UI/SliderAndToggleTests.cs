/*
 * Tests two value widgets through their properties and through simulated presses and taps.
 * SliderScene builds a slider on a bar that runs from 100 to 1100 on screen, so in the initial
 * range of 0 to 1 a value v lies at x = 100 + 1000 v. Toggles builds three toggles in a row, of
 * which only the first starts on, with an optional group on the canvas. Both boot a host, step it
 * once and hand it to the test, which disposes it.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class SliderAndToggleTests
{
    private static (HeadlessHost, Slider, RectTransform Fill) SliderScene()
    {
        Slider slider = null!;
        RectTransform fill = null!;
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var bar = UiScene.Box(canvas, "bar", 100f, 100f, 1000f, 50f).SceneObject;
            slider = bar.AddComponent<Slider>();
            // Has the bar's full size, so a fraction of this area is the same fraction of the
            // track.
            var area = UiScene.Rect(bar, "fill area", 0f, 0f, 1000f, 50f);
            fill = UiScene.Box(area, "fill", 0f, 0f, 0f, 0f).Rt();
            // With no size delta the fill is exactly as wide as the span between its anchors, and
            // the slider shows its value by moving those.
            fill.SizeDelta = Vector2.Zero;
            slider.FillRect = fill;
        }).Boot("S");
        host.Step();
        return (host, slider, fill);
    }

    /// <summary>
    /// Input outside the range goes to the nearer bound and NaN to the lower one. With whole
    /// numbers 4.4 gives 4 and 4.6 gives 5, while 2.6 in 0.5 to 2.5 gives 2, since 3 would lie
    /// above the maximum. A range from 3 to 3 leaves only 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.5f, 0.5f)]
    [InlineData(0f, 1f, false, 1.7f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(2f, 8f, false, 5f, 5f)]
    [InlineData(2f, 8f, true, 4.4f, 4f)]
    [InlineData(2f, 8f, true, 4.6f, 5f)]
    [InlineData(2f, 8f, true, 9.5f, 8f)]
    [InlineData(0.5f, 2.5f, true, 2.6f, 2f)]
    [InlineData(3f, 3f, false, 10f, 3f)]
    public void The_value_is_clamped_into_the_range(float min, float max, bool whole, float set, float expected)
    {
        var (host, slider, _) = SliderScene();
        using var _h = host;
        // The maximum goes first so that the minimum does not pass it on the way: for 2 to 8 the
        // range goes from 0..1 to 0..8 and then to 2..8.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void The_fill_spans_the_track_up_to_the_value()
    {
        var (host, slider, fill) = SliderScene();
        using var _h = host;

        slider.Value = 0.3f;

        // 0.3 of the 1000 wide track.
        Assert.Equal(300f, fill.Rect.Width, 3);
        Assert.Equal(0f, fill.AnchorMin.X);
        Assert.Equal(0.3f, fill.AnchorMax.X, 5);
    }

    [Fact]
    public void Changes_are_raised_once_each_and_not_for_the_same_value_or_without_notice()
    {
        var (host, slider, _) = SliderScene();
        using var _h = host;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;
        slider.SetValueWithoutNotify(0.1f);

        // Four writes make two reports: the repeated 0.5 is no change, 2 is heard as the clamped
        // 1, and the last write changes the value silently.
        Assert.Equal(new[] { 0.5f, 1f }, heard);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void Pressing_and_dragging_on_the_track_set_the_value_under_the_finger()
    {
        var (host, slider, _) = SliderScene();
        using var _h = host;

        // (350 - 100) / 1000 = 0.25: the press alone sets the value, before any movement.
        host.Press(new Vector2(350f, 125f));
        Assert.Equal(0.25f, slider.Value, 4);
        // A move of only 4 counts in full, as 0.004; no distance has to be overcome first.
        host.MovePointer(new Vector2(354f, 125f));
        Assert.Equal(0.254f, slider.Value, 4);
        // Far past the track's right end at 1100: the slider keeps following the held finger and
        // stops at its maximum.
        host.MovePointer(new Vector2(2000f, 125f));
        Assert.Equal(1f, slider.Value);
        host.Release();
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_finger()
    {
        var (host, slider, _) = SliderScene();
        using var _h = host;
        slider.Interactable = false;

        host.Drag(new Vector2(350f, 125f), new Vector2(900f, 125f));

        // Still the initial value, so neither the press nor the drag got through.
        Assert.Equal(0f, slider.Value);
    }

    private static (HeadlessHost, List<Toggle>, List<Image> Marks) Toggles(bool grouped, bool allowSwitchOff = false)
    {
        var toggles = new List<Toggle>();
        var marks = new List<Image>();
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            // One group serves all three toggles; with null they stay independent of each other.
            var group = grouped ? canvas.AddComponent<ToggleGroup>() : null;
            if (group is not null) group.AllowSwitchOff = allowSwitchOff;
            for (int i = 0; i < 3; i++)
            {
                var box = UiScene.Box(canvas, $"toggle {i}", 100f + i * 200f, 100f, 100f, 100f).SceneObject;
                var mark = UiScene.Box(box, "mark", 25f, 25f, 50f, 50f);
                var toggle = box.AddComponent<Toggle>();
                // Set before the group is assigned, so the group is handed toggles of which just
                // the first is on.
                toggle.IsOn = i == 0;
                toggle.Graphic = mark;
                toggle.Group = group;
                toggles.Add(toggle);
                marks.Add(mark);
            }
        }).Boot("S");
        host.Step();
        return (host, toggles, marks);
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_its_mark_shows_only_while_it_is_on()
    {
        var (host, toggles, marks) = Toggles(grouped: false);
        using var _h = host;
        var heard = new List<bool>();
        toggles[1].OnValueChanged.AddListener(heard.Add);

        host.Tap(toggles[1]);
        Assert.True(host.DrawList().IsVisible(marks[1]));
        host.Tap(toggles[1]);

        Assert.Equal(new[] { true, false }, heard);
        Assert.False(host.DrawList().IsVisible(marks[1]));
        // Without a group, switching the second toggle leaves the first one on and its mark in
        // view.
        Assert.True(host.DrawList().IsVisible(marks[0]));
    }

    /// <summary>
    /// The first toggle starts on. Tapping the second moves the choice there; tapping the first
    /// again changes nothing unless the group allows switching off, and then none is left on.
    /// </summary>
    [Theory]
    [InlineData(false, 1, new[] { false, true, false })]
    [InlineData(false, 0, new[] { true, false, false })]
    [InlineData(true, 0, new[] { false, false, false })]
    public void In_a_group_one_toggle_is_on_at_most(bool allowSwitchOff, int tapped, bool[] expected)
    {
        var (host, toggles, _) = Toggles(grouped: true, allowSwitchOff);
        using var _h = host;

        host.Tap(toggles[tapped]);

        Assert.Equal(expected, toggles.Select(t => t.IsOn).ToArray());
    }
}
