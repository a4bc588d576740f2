/*
 * Checks how a stage copes with tables it cannot fully use and with a play area that changes
 * during play. Unusable entries must give a single error line while the round runs on to its
 * normal end. The setups rely on BubbleWorld making one picture per tier, so a tier needing more
 * taps than there are tiers has no picture.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.BubblePop;

public class BubbleTableTests
{
    /// <summary>
    /// Each row holds the tier table, the text the error must contain, with the tier's index
    /// counted from 0, and the lives that may be seen, in ascending order because the test sorts
    /// what it collected.
    /// </summary>
    public static TheoryData<(int, float)[], string, int[]> TiersThatDoNotFit => new()
    {
        // Two pictures, a tier needing three taps: it is left out, one-tap bubbles still come.
        { new[] { (1, 1f), (3, 1f) }, "tier 1 needs 3 taps", new[] { 1 } },
        // A tier that needs no tap at all.
        { new[] { (0, 1f), (1, 1f), (2, 1f) }, "tier 0 needs 0 taps", new[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(TiersThatDoNotFit))]
    public void A_tier_whose_taps_have_no_picture_is_refused_at_load_with_one_error_line_and_the_rest_play(
        (int, float)[] tiers, string named, int[] playable)
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Tiers = tiers, Interval = 0.1f });
        var stage = w.StartPlaying();
        var error = Assert.Single(w.Errors);
        Assert.Contains(named, error);
        Assert.Contains("stage0", error);

        var lives = new HashSet<int>();
        // Ten seconds at 0.1 s give at least 85 launches, enough for an equally weighted tier to
        // turn up if it were still in the draw.
        w.Host.StepUntil(() =>
        {
            foreach (var b in w.Rising) lives.Add(b.life);
            return stage.InGameTime > 10f;
        }, 60 * 11);

        Assert.Equal(playable, lives.Order());
        // Still one line after all those launches: the error belongs to loading, not to each draw.
        Assert.Single(w.Errors);
    }

    [Theory]
    [InlineData("no tier", 0)]
    [InlineData("animal", 1)]
    [InlineData("size", 2)]
    public void A_stage_with_nothing_to_launch_says_so_once_and_its_round_still_ends_with_the_result(string named, int empty)
    {
        // Case 0 has one tier of two taps and so only one picture; its refusal leaves the table
        // empty, and that too must fit in the one error line.
        var setup = empty switch
        {
            0 => new BubbleStageSetup { Tiers = new[] { (2, 1f) } },
            1 => new BubbleStageSetup { Animals = 0 },
            _ => new BubbleStageSetup { Sizes = Array.Empty<(float, float)>() },
        };
        using var w = new BubbleWorld(setup with { Interval = 0.5f });
        var stage = w.StartPlaying();

        w.Host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the end of the round");

        Assert.Contains(named, Assert.Single(w.Errors));
        Assert.Empty(stage.bubbles.Where(b => b.Activated));
        Assert.True(stage.resultPopup.sceneObject!.ActiveSelf);
        Assert.True(stage.resultPopup.btnRetry!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bubbles_in_the_air_follow_the_play_area_when_it_grows_taller_during_play()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Interval = 0.5f, Speed = 200f });
        var stage = w.StartPlaying();
        var area = stage.bubbleContainer!;
        w.Host.StepSeconds(2f);

        // Stretched over the screen's height (a stage on a squarer window grows the same way): 1080 high.
        area.AnchorMin = new Vector2(0.5f, 0f);
        area.AnchorMax = new Vector2(0.5f, 1f);
        // With the vertical anchors spread, the height here is added to the parent's 1080; keeping
        // 600 would make the area 1680 high.
        area.SizeDelta = new Vector2(1400f, 0f);
        w.Host.Step();
        Assert.All(stage.bubbles, b => Assert.Equal(1080f, b.areaSize.Y));

        // The first bubble passes where the old top (600 + 200) would have taken it, and leaves at the new one.
        var first = stage.bubbles[0];
        // At 200 units a second the first bubble is near y = 300 by now, so 900 is some 3 s away
        // and the new exit at 1080 + 200 about 2 s more, each within 300 frames.
        w.Host.StepUntil(() => first.Rect.AnchoredPosition.Y > 900f, 300, "the first bubble above the old top");
        Assert.True(first.Activated);
        w.Host.StepUntil(() => !first.Activated, 300, "the first bubble to leave");
        Assert.True(first.Rect.AnchoredPosition.Y < 0f);
        Assert.Empty(w.Errors);
    }
}
