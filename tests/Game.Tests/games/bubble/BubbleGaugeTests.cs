using Com.Fendle.TiskoGame;

namespace Tisko.Game.Tests.Games.BubblePop;

public class BubbleGaugeTests
{
    // The bar's parent is 900 wide and the bar starts at the stage's default of 36.
    private const float Full = 900f;
    private const float Min = 36f;

    private static float WidthAfter(int pops) => Min + (Full - Min) * Math.Clamp(pops * 10 / 300f, 0f, 1f);

    [Fact]
    public void The_bar_keeps_its_authored_size_until_the_first_pop_then_eases_a_tenth_of_a_second_rate_towards_one_thirtieth()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Interval = 0.5f });
        var stage = w.StartPlaying();
        w.Host.StepSeconds(1f);
        var bar = stage.guage.fill!;
        Assert.Equal(BubbleWorld.AuthoredBarSize, bar.SizeDelta);

        w.Host.Press(w.Host.ScreenPointOf(w.NextRising()));

        // The first pop aims at 36 + (900 - 36) / 30; the same frame closes 10 x 1/60 of the gap.
        Assert.Equal(Min + (Full - Min) / 30f, stage.guage.targetSizeDelta.X, 3);
        Assert.Equal(60f, stage.guage.targetSizeDelta.Y);
        float gap = WidthAfter(1) - 100f;
        Assert.Equal(100f + gap / 6f, bar.SizeDelta.X, 3);
        w.Host.Release();
        Assert.Equal(100f + gap / 6f + gap * 5f / 6f / 6f, bar.SizeDelta.X, 3);
        w.Host.StepSeconds(1f);
        Assert.Equal(WidthAfter(1), bar.SizeDelta.X, 1);
        Assert.Equal(60f, bar.SizeDelta.Y);
    }

    [Fact]
    public void Thirty_pops_fill_the_gauge_and_later_pops_still_score_while_the_bar_stays_full()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Interval = 0.1f, Sizes = new[] { (0.6f, 1f) } });
        var stage = w.StartPlaying();

        w.Pop(30);
        Assert.Equal(300, stage.score);
        Assert.Equal(Full, stage.guage.targetSizeDelta.X, 3);
        w.Pop(2);
        w.Host.StepSeconds(1f);

        Assert.Equal(320, stage.score);
        Assert.Equal(Full, stage.guage.targetSizeDelta.X, 3);
        Assert.Equal(Full, stage.guage.fill!.SizeDelta.X, 1);
        Assert.Equal(3, stage.guage.StarRate);
    }

    [Fact]
    public void A_star_lights_at_the_pop_that_aims_the_bar_at_or_past_it_even_before_the_bar_gets_there()
    {
        float first = WidthAfter(1);
        // At the first target exactly, just past it, short of it, and short of the authored bar but past the first target.
        using var w = new BubbleWorld(new BubbleStageSetup
        {
            Interval = 0.5f,
            GaugeStars = new[] { first, first + 0.1f, 50f, 80f },
        });
        var stage = w.StartPlaying();
        var stars = stage.guage.stars;
        w.Host.StepSeconds(0.5f);

        w.Host.Press(w.Host.ScreenPointOf(w.NextRising()));

        // Two stars on one pop; the one at 80 waits, though the authored bar (100) already covers it.
        Assert.Equal(new[] { true, false, true, false }, stars.Select(s => s.State));
        Assert.Equal(2, stage.guage.StarRate);
        w.Host.Release();
        w.Host.StepSeconds(0.15f);
        Assert.Equal(1f, stars[0].graphicTrue!.Color.A);
        Assert.Equal(0f, stars[0].graphicFalse!.Color.A);
        Assert.Equal(0f, stars[3].graphicTrue!.Color.A);

        w.Pop(1);
        Assert.True(WidthAfter(2) >= 80f);
        Assert.All(stars, s => Assert.True(s.State));
        Assert.Equal(4, stage.guage.StarRate);
    }
}
