/*
 * Drives a horizontal scroll view by code and by simulated pointer, and checks where the content
 * ends up on screen and which entries are clicked. MenuScene builds a masked viewport around a row
 * of buttons, boots it and steps once; the Menu it returns holds the parts the tests read, and the
 * caller disposes the host. ContentLeftOnScreen is the common measure: 100 is the start of the row
 * and, with ten entries, 100 - (3000 - 1000) = -1900 is its end. The normalized position runs from
 * 0 to 1 between those two.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 1000 x 300 viewport at (100, 100) onto a row of ten 280-wide entries with 20 spacing and 10 padding (content 3000 wide).</summary>
    private sealed class Menu
    {
        public ScrollView View = null!;
        public RectTransform Content = null!;
        public List<Button> Entries = new();
        /// <summary>
        /// Indices of the clicked entries in click order, filled by the listeners that MenuScene
        /// adds.
        /// </summary>
        public List<int> Clicked = new();
    }

    private static (HeadlessHost, Menu) MenuScene(MovementType movement = MovementType.Elastic, int entries = 10)
    {
        var m = new Menu();
        var host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = UiScene.Canvas(s);
            var viewport = UiScene.Box(canvas, "viewport", 100f, 100f, 1000f, 300f);
            viewport.Color = Color.Clear;
            viewport.SceneObject.AddComponent<RectMask>();
            // Created with no width: the fitter below takes it from the layout group, 10 + 10 x
            // 280 + 9 x 20 + 10 = 3000 for ten entries.
            var content = UiScene.Rect(viewport.SceneObject, "content", 0f, 0f, 0f, 300f);
            // Pivot and anchors in the middle of the left edge replace the lower-left ones from
            // UiScene.Rect, so the content grows to the right when it is fitted and its left edge
            // stays on the viewport's.
            content.Rt().Pivot = new Vector2(0f, 0.5f);
            content.Rt().AnchorMin = new Vector2(0f, 0.5f);
            content.Rt().AnchorMax = new Vector2(0f, 0.5f);
            content.Rt().AnchoredPosition = Vector2.Zero;
            var row = content.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 20f;
            row.Padding = new Padding(Left: 10f, Right: 10f);
            row.ChildAlignment = TextAnchor.MiddleLeft;
            content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            for (int i = 0; i < entries; i++)
            {
                var entry = UiScene.Box(content, $"entry {i}", 0f, 0f, 280f, 200f).SceneObject.AddComponent<Button>();
                // A for loop has one variable for all its rounds, so a listener capturing i itself
                // would report the final count instead of its own entry.
                int index = i;
                entry.OnClick.AddListener(() => m.Clicked.Add(index));
                m.Entries.Add(entry);
            }
            m.View = viewport.SceneObject.AddComponent<ScrollView>();
            m.View.Content = content.Rt();
            m.View.MovementType = movement;
            m.Content = content.Rt();
        }).Boot("S");
        // Gives the layout group and the fitter a frame before a test measures the content.
        host.Step();
        return (host, m);
    }

    private static float ContentLeftOnScreen(Menu m)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.GetScreenCorners(m.Content, corners);
        return corners[0].X;
    }

    [Fact]
    public void The_layout_group_lines_the_entries_up_and_the_content_fits_them()
    {
        var (host, m) = MenuScene();
        using var _h = host;

        Assert.Equal(3000f, m.Content.Rect.Width, 3);
        // A stack-allocated span cannot leave the lambda, so the corner is copied out as a tuple.
        var lefts = m.Entries.Select(e => { Span<Vector2> c = stackalloc Vector2[4]; UiGeometry.GetScreenCorners(e.Rt(), c); return (c[0].X, c[0].Y); }).ToList();
        // Entry i starts at the viewport's 100 plus 10 padding plus i times 280 + 20. Its bottom
        // is 150 because an entry 200 high is centred in a viewport that runs from 100 to 400.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (100f + 10f + i * 300f, 150f)), lefts);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.25f, -400f)]
    [InlineData(1f, -1900f)]
    public void Setting_the_normalized_position_moves_the_content_and_reads_back(float position, float expectedLeft)
    {
        var (host, m) = MenuScene();
        using var _h = host;

        // The position scales the 2000 by which the content exceeds the view: 0.25 moves it 500 to
        // the left, from 100 to -400.
        m.View.HorizontalNormalizedPosition = position;

        Assert.Equal(expectedLeft, ContentLeftOnScreen(m), 2);
        Assert.Equal(position, m.View.HorizontalNormalizedPosition, 4);
        // Further frames must not move it: a position set by code leaves no glide or spring
        // behind.
        host.Step(30);
        Assert.Equal(expectedLeft, ContentLeftOnScreen(m), 2);
    }

    [Fact]
    public void Content_narrower_than_the_view_stays_put_at_position_zero()
    {
        // Two entries need 10 + 280 + 20 + 280 + 10 = 600 of the 1000 in view, so there is nothing
        // to scroll and the 1 set below reads back as 0.
        var (host, m) = MenuScene(entries: 2);
        using var _h = host;

        m.View.HorizontalNormalizedPosition = 1f;
        host.Step();

        Assert.Equal(0f, m.View.HorizontalNormalizedPosition);
        Assert.Equal(100f, ContentLeftOnScreen(m), 2);
    }

    [Fact]
    public void The_content_follows_the_finger_from_where_the_drag_began()
    {
        var (host, m) = MenuScene();
        using var _h = host;

        host.Press(new Vector2(800f, 250f));
        // This first move of 10 only starts the drag. The content is measured from 790 on, so the
        // move to 490 shifts it by 300 and not by 310.
        host.MovePointer(new Vector2(790f, 250f));
        host.MovePointer(new Vector2(490f, 250f));

        Assert.True(m.View.IsDragging);
        Assert.Equal(100f - 300f, ContentLeftOnScreen(m), 2);
        Assert.Equal(300f / 2000f, m.View.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_flick_glides_on_after_the_release_and_comes_to_rest()
    {
        var (host, m) = MenuScene();
        using var _h = host;

        // The finger covers 500 in five frames, which leaves the content with speed at the
        // release.
        host.Drag(new Vector2(1000f, 250f), new Vector2(500f, 250f), frames: 5);
        float atRelease = ContentLeftOnScreen(m);
        host.StepSeconds(0.3f);
        float gliding = ContentLeftOnScreen(m);
        host.StepSeconds(6f);
        float resting = ContentLeftOnScreen(m);
        // By now the glide must be over: ten more frames may not change the position at all, hence
        // the comparison without tolerance below.
        host.Step(10);

        Assert.True(gliding < atRelease - 50f, $"glided from {atRelease} only to {gliding}");
        Assert.True(resting <= gliding);
        Assert.Equal(Vector2.Zero, m.View.Velocity);
        Assert.Equal(resting, ContentLeftOnScreen(m));
        Assert.InRange(m.View.HorizontalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Pulled_past_its_end_the_content_gives_less_than_the_finger_and_springs_back()
    {
        var (host, m) = MenuScene();
        using var _h = host;

        host.Press(new Vector2(500f, 250f));
        host.MovePointer(new Vector2(510f, 250f));
        host.MovePointer(new Vector2(810f, 250f));
        float pulled = ContentLeftOnScreen(m) - 100f;
        host.Release();
        host.StepSeconds(1.5f);

        // The content was already at its start, so the finger's 300 to the right pulls it past its
        // end. The upper bound shows that it resists, the lower one that it still gives.
        Assert.InRange(pulled, 20f, 299f);
        Assert.Equal(100f, ContentLeftOnScreen(m), 1);
    }

    [Fact]
    public void Clamped_content_stops_at_its_end()
    {
        var (host, m) = MenuScene(MovementType.Clamped);
        using var _h = host;

        host.Press(new Vector2(500f, 250f));
        host.MovePointer(new Vector2(510f, 250f));
        host.MovePointer(new Vector2(810f, 250f));

        // The same pull that an elastic view follows part of the way must not shift a clamped one,
        // even while the finger is still down.
        Assert.Equal(100f, ContentLeftOnScreen(m), 2);
    }

    [Fact]
    public void Dragging_across_an_entry_scrolls_without_clicking_and_a_tap_clicks_it()
    {
        var (host, m) = MenuScene();
        using var _h = host;

        host.Drag(m.Entries[1].SceneObject, new Vector2(-200f, 0f), frames: 10);
        // Lets the glide die down before the tap, and would expose a click that came late.
        host.StepSeconds(2f);
        Assert.Empty(m.Clicked);
        Assert.False(m.Entries[1].IsPointerDown);

        host.Tap(m.Entries[2]);
        Assert.Equal(new[] { 2 }, m.Clicked);
    }

    [Fact]
    public void Entries_scrolled_out_of_the_view_cannot_be_tapped()
    {
        var (host, m) = MenuScene();
        using var _h = host;
        m.View.HorizontalNormalizedPosition = 1f;

        // Entry 0 now lies left of the viewport, under the mask's edge.
        var where = host.ScreenPointOf(m.Entries[0]);
        // The content now starts at -1900, so entry 0 spans -1890 to -1610. The point has to be
        // taken after the scroll to aim at where the entry is now.
        host.Tap(where);

        Assert.True(where.X < 100f);
        Assert.Empty(m.Clicked);
    }

    [Fact]
    public void Moving_the_content_reports_the_normalized_position()
    {
        var (host, m) = MenuScene();
        using var _h = host;
        var reports = new List<Vector2>();
        // Added after the fixture's first step, so a report from the initial layout would not be
        // counted.
        m.View.OnValueChanged.AddListener(reports.Add);

        m.View.HorizontalNormalizedPosition = 0.5f;
        host.Step();
        // A second frame without movement must not add a report.
        host.Step();

        Assert.Single(reports);
        Assert.Equal(0.5f, reports[0].X, 4);
    }
}
