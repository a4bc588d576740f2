/*
 * Checks on a running engine that a ToggleGraphic reports a new state at once while the alphas of
 * its two images follow over the given duration, and that the last of several overlapping calls
 * decides the final picture. Toggle builds a template and hands back the copy placed on the
 * canvas, and Alphas reads both pictures of that copy. A test steps the host once before it judges
 * the picture or calls SetState, so that the initial state has been applied.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>A two-picture mark (a gauge's star) cross-fading between on and off.</summary>
public sealed class ToggleGraphicTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    private HeadlessHost Host => world.Host;

    private ToggleGraphic Toggle(bool initState)
    {
        var root = new SceneObject("Star", rectTransform: true);
        root.Rect.SizeDelta = new System.Numerics.Vector2(120f, 120f);
        var lit = root.AddStretchedChild("Lit").AddComponent<Image>();
        var dim = root.AddStretchedChild("Dim").AddComponent<Image>();
        // The component returned belongs to the copy, so tests must reach the pictures through its
        // graphicTrue and graphicFalse; lit and dim were made for the template.
        return world.Add(root.AddComponent(new ToggleGraphic { initState = initState, graphicTrue = lit, graphicFalse = dim }));
    }

    private static (float On, float Off) Alphas(ToggleGraphic toggle) => (toggle.graphicTrue!.Color.A, toggle.graphicFalse!.Color.A);

    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0f, 1f)]
    public void The_first_frame_shows_the_initial_state_without_a_fade(bool initState, float on, float off)
    {
        var toggle = Toggle(initState);

        Host.Step();

        Assert.Equal(initState, toggle.State);
        Assert.Equal((on, off), Alphas(toggle));
        Assert.Same(toggle.Transform, toggle.Rect);
    }

    [Fact]
    public void The_state_reads_at_once_while_the_pictures_cross_fade_over_the_duration()
    {
        var toggle = Toggle(true);
        Host.Step();

        toggle.SetState(false, 0.3f);
        Assert.False(toggle.State);
        // No frame has run since SetState, so the alphas are still the old ones.
        Assert.Equal((1f, 0f), Alphas(toggle));

        // Halfway through, the default ease (OutQuad: 1 - (1 - 0.5)^2) has gone three quarters of the way.
        Host.StepSeconds(0.15f);
        var (on, off) = Alphas(toggle);
        Assert.Equal(0.25f, on, 2);
        Assert.Equal(0.75f, off, 2);

        // 0.15 s + 0.16 s = 0.31 s, just past the 0.3 s fade, so the end values can be compared
        // exactly.
        Host.StepSeconds(0.16f);
        Assert.Equal((0f, 1f), Alphas(toggle));
    }

    public static TheoryData<(float At, bool State, float Duration)[]> QuickCalls => new()
    {
        // Off over 0.1 s, then on at once at 0.03 s: the longer fade used to finish last and leave it dark.
        new[] { (0f, false, 0.1f), (0.03f, true, 0f) },
        new[] { (0f, false, 0.5f), (0.05f, true, 0.1f) },
        new[] { (0f, false, 0.2f), (0.1f, true, 0.2f), (0.15f, false, 0f) },
        new[] { (0f, true, 0.2f), (0.05f, true, 0.2f) },
    };

    [Theory]
    [MemberData(nameof(QuickCalls))]
    public void After_quick_repeated_calls_the_picture_ends_at_the_state_of_the_last(params (float At, bool State, float Duration)[] calls)
    {
        var toggle = Toggle(true);
        Host.Step();
        double start = Host.Time.Time;

        foreach (var (at, state, duration) in calls)
        {
            // Offsets count from start, not from the previous call. A call lands on the first
            // frame at or after its offset: 0.03 s falls to the second frame, at 0.033 s. The 1e-6
            // absorbs rounding in the clock.
            Host.StepUntil(() => Host.Time.Time - start >= at - 1e-6, 120);
            toggle.SetState(state, duration);
            Assert.Equal(state, toggle.State);
        }
        Host.StepSeconds(1f);

        bool last = calls[^1].State;
        Assert.Equal(last, toggle.State);
        Assert.Equal(last ? (1f, 0f) : (0f, 1f), Alphas(toggle));
    }
}
