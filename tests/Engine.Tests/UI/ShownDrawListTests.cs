using System.Numerics;

namespace Tisko.Engine.Tests.UI;

/// <summary>
/// A window host shows the draw list after every step; the pointer input of the next step is tested
/// against that same list, so a frame with input builds its list once.
/// </summary>
public class ShownDrawListTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public TapJournal Left = null!;
        public TapJournal Right = null!;

        public Fixture()
        {
            Host = new HeadlessHost().WithScene("S", s =>
            {
                var canvas = UiScene.Canvas(s);
                Left = UiScene.Box(canvas, "left", 100f, 100f, 200f, 200f).SceneObject.AddComponent<TapJournal>();
                Right = UiScene.Box(canvas, "right", 1400f, 100f, 200f, 200f).SceneObject.AddComponent<TapJournal>();
                Right.Journal = Left.Journal;
            }).Boot("S");
        }

        public long Builds => Host.Engine.Ui().LastDrawList.Version;

        /// <summary>One frame as the window runs it: the pointer fed, the step, the list built to be shown.</summary>
        public void Frame(Action? feed = null)
        {
            feed?.Invoke();
            Host.Step();
            Host.Engine.BuildShownDrawList();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Frames_with_presses_and_releases_build_the_list_once_each()
    {
        using var f = new Fixture();
        f.Frame();
        long before = f.Builds;
        var pointer = f.Host.Pointer;

        for (int i = 0; i < 3; i++)
        {
            f.Frame(() => pointer.Press(0, new Vector2(200f, 200f)));
            f.Frame(() => pointer.Move(0, new Vector2(205f, 200f)));
            f.Frame(() => pointer.Release(0, new Vector2(205f, 200f)));
            f.Frame(() => pointer.Press(0, new Vector2(1500f, 200f)));
            f.Frame(() => pointer.Release(0, new Vector2(1500f, 200f)));
        }

        Assert.Equal(15, f.Builds - before);
        Assert.Equal(3, f.Left.Journal.Count(e => e == "left.click"));
        Assert.Equal(3, f.Left.Journal.Count(e => e == "right.click"));
    }

    [Fact]
    public void A_press_lands_on_what_was_shown_even_if_the_scene_moved_before_the_step()
    {
        using var f = new Fixture();
        f.Frame();

        // Moved after the frame was shown: the child still sees the box where it was drawn.
        f.Left.Transform.LocalPosition += new Vector3(800f, 0f, 0f);
        f.Frame(() => f.Host.Pointer.Press(0, new Vector2(200f, 200f)));

        Assert.Equal(new[] { "left.down" }, f.Left.Journal);
    }

    [Fact]
    public void Without_a_shown_list_or_after_a_resize_the_input_builds_its_own()
    {
        using var f = new Fixture();
        f.Frame();

        // A display resized since the list was shown: the input tests against the new layout.
        f.Host.WithScreenSize(960, 540);
        long before = f.Builds;
        f.Host.Pointer.Press(0, new Vector2(750f, 100f));
        f.Host.Step();
        Assert.Equal(1, f.Builds - before);
        Assert.Equal(new[] { "right.down" }, f.Left.Journal);
        f.Host.Pointer.Release(0, new Vector2(750f, 100f));

        // A host that shows nothing (the headless host): every frame with input builds the list itself.
        f.Host.Step();
        before = f.Builds;
        f.Host.Tap(new Vector2(100f, 100f));
        Assert.Equal(2, f.Builds - before);
        Assert.Equal("left.click", f.Left.Journal[^1]);
    }
}
