using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Match;

/// <summary>The two ways a card turns, seen on one card in a plain scene at 60 frames a second.</summary>
public class FlipStrategyTests
{
    private static (HeadlessHost Host, MatchBase Card) OneCard(FlipStrategyType type)
    {
        MatchBase? card = null;
        var host = new HeadlessHost().WithScene("S", scene =>
        {
            var obj = scene.CreateObject("Card", null, rectTransform: true);
            var front = new SceneObject("Front", rectTransform: true);
            var back = new SceneObject("Back", rectTransform: true);
            front.SetParent(obj);
            back.SetParent(obj);
            card = (MatchBase)obj.AddComponent(new MatchBase { sideForward = front, sideBackward = back, flipStrategyType = type });
        }).Boot("S");
        return (host, card!);
    }

    private static float TiltOf(SceneObject side) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(side.Transform.Rotation.W))) * 180f / MathF.PI;

    [Fact]
    public void A_new_card_shows_its_picture()
    {
        var (host, card) = OneCard(FlipStrategyType.Rotate);
        using var _ = host;
        Assert.True(card.IsFlipped);
        Assert.True(MatchWorld.ShowsPicture(card));
        Assert.IsType<FlipStrategyRotate>(card.flipStrategy);
    }

    // The side going away folds edge-on in 0.1 s with InQuad (slow, then fast), the side coming up unfolds
    // in 0.1 s with OutQuad (fast, then slow); a quarter of the way through each half, the curves stand at
    // 0.5² = 0.25 of the way to edge-on and 1 − 0.5² = 0.75 of the way back.
    private const float QuarterFold = 90f * 0.25f;
    private const float QuarterUnfold = 90f * (1f - 0.75f);

    [Fact]
    public void Rotate_folds_the_picture_away_swaps_half_way_and_unfolds_the_back_in_a_fifth_of_a_second()
    {
        var (host, card) = OneCard(FlipStrategyType.Rotate);
        using var _ = host;
        host.Step();

        card.FlipToBackward();
        Assert.False(card.IsFlipped);   // at the start of the turn
        host.Step(3);                    // 0.05 s: half of the fold
        Assert.True(MatchWorld.ShowsPicture(card));
        Assert.Equal(QuarterFold, TiltOf(card.sideForward!), 1);

        host.Step(3);                    // 0.1 s: edge-on, the sides swap
        Assert.True(MatchWorld.ShowsBack(card));
        host.Step(3);                    // 0.15 s: half of the unfold
        Assert.Equal(QuarterUnfold, TiltOf(card.sideBackward!), 1);

        host.Step(3);                    // 0.2 s
        Assert.True(MatchWorld.ShowsBack(card));
        Assert.Equal(0f, TiltOf(card.sideBackward!), 2);

        card.FlipToForward();
        host.Step(3);
        Assert.Equal(QuarterFold, TiltOf(card.sideBackward!), 1);
        host.Step(6);
        Assert.True(MatchWorld.ShowsPicture(card));
        Assert.Equal(QuarterUnfold, TiltOf(card.sideForward!), 1);
        host.Step(4);
        Assert.Equal(0f, TiltOf(card.sideForward!), 2);
    }

    [Fact]
    public void Active_swaps_the_sides_at_once()
    {
        var (host, card) = OneCard(FlipStrategyType.Active);
        using var _ = host;
        Assert.IsType<FlipStrategyActive>(card.flipStrategy);

        card.FlipToBackward();
        Assert.True(MatchWorld.ShowsBack(card));
        card.FlipToForward();
        Assert.True(MatchWorld.ShowsPicture(card));
    }

    [Theory]
    [InlineData(FlipStrategyType.Rotate)]
    [InlineData(FlipStrategyType.Active)]
    public void Turning_to_the_side_already_up_does_nothing(FlipStrategyType type)
    {
        var (host, card) = OneCard(type);
        using var _ = host;
        card.FlipToForward();
        host.Step(20);
        Assert.True(MatchWorld.ShowsPicture(card));
        Assert.Equal(0f, TiltOf(card.sideForward!), 2);

        card.FlipToBackward();
        host.Step(20);
        card.FlipToBackward();
        host.Step(3);
        Assert.True(MatchWorld.ShowsBack(card));
        Assert.Equal(0f, TiltOf(card.sideBackward!), 2);
    }
}
