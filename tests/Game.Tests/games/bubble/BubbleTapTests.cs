using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.BubblePop;

public class BubbleTapTests
{
    /// <summary>One bubble at a time (the next would come after 100 s), rising at 200 units a second.</summary>
    private static BubbleWorld OneBubbleWorld((int, float)[] tiers, float speed = 200f) =>
        new(new BubbleStageSetup { Tiers = tiers, Interval = 100f, Speed = speed });

    private static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void A_three_tap_bubble_shows_the_pictures_of_two_then_one_tap_left_with_a_pong_and_pops_at_the_third()
    {
        using var w = OneBubbleWorld(new[] { (1, 0f), (2, 0f), (3, 1f) });
        var stage = w.StartPlaying();
        var bubble = w.NextRising();
        Assert.Equal(3, bubble.life);
        Assert.Same(w.TierSprites[2], bubble.imgBubble!.Sprite);

        w.Host.Tap(bubble);
        Assert.Equal((2, 1), (bubble.life, w.Journal.CountOf("pong")));
        Assert.Same(w.TierSprites[1], bubble.imgBubble.Sprite);

        w.Host.Tap(bubble);
        Assert.Equal((1, 2), (bubble.life, w.Journal.CountOf("pong")));
        Assert.Same(w.TierSprites[0], bubble.imgBubble.Sprite);
        Assert.Equal(0, stage.score);

        w.Host.Tap(bubble);
        Assert.Equal(0, bubble.life);
        Assert.Equal(2, w.Journal.CountOf("pong"));
        Assert.Equal(10, stage.score);
        Assert.True(bubble.Activated);

        // The popped bubble's animal is still there to see, but a tap on it does nothing.
        w.Journal.Clear();
        w.Host.Tap(bubble);
        Assert.Empty(w.Journal);
        Assert.Equal((0, 10), (bubble.life, stage.score));
    }

    [Fact]
    public void A_pop_fades_the_bubble_wobbles_and_squashes_it_scores_speaks_and_lets_the_animal_fly_off_at_four_times_the_speed()
    {
        using var w = OneBubbleWorld(new[] { (1, 1f) });
        var stage = w.StartPlaying();
        var bubble = w.NextRising();
        w.Host.StepSeconds(0.5f);
        var animal = w.AnimalSprites.ToList().IndexOf(bubble.imgAnimal!.Sprite!);
        float rising = bubble.Rect.AnchoredPosition.Y;
        w.Host.Step();
        float step = bubble.Rect.AnchoredPosition.Y - rising;
        Assert.Equal(200f / 60f, step, 3);

        w.Host.Press(w.Host.ScreenPointOf(bubble));

        Assert.Equal(10, stage.score);
        Assert.Equal(0, bubble.SceneObject.SiblingIndex);
        Assert.Contains(new EffectPlay("", bubble.SceneObject), w.Journal);
        Assert.Contains(BubbleWorld.VoiceName(animal, "kor"), w.PlayingClips);

        // Frame by frame from the pop until the animal has flown off the top.
        double poppedAt = w.Host.Time.Time;
        var frames = new List<(double T, float Skin, float Animal, float Scale, Quaternion Turn, float Y)>();
        w.Host.Release();
        while (bubble.Activated && frames.Count < 120)
        {
            var t = bubble.Transform;
            frames.Add((w.Host.Time.Time - poppedAt, bubble.imgBubble!.Color.A, bubble.imgAnimal.Color.A, t.LocalScale.X, t.LocalRotation, bubble.Rect.AnchoredPosition.Y));
            w.Host.Step();
        }

        // The bubble fades to nothing in 0.12 s; the animal keeps showing.
        Assert.Contains(frames, f => f.T < 0.12 && f.Skin is > 0.05f and < 0.95f);
        Assert.All(frames.Where(f => f.T > 0.13), f => Assert.Equal(0f, f.Skin));
        Assert.All(frames, f => Assert.Equal(1f, f.Animal));
        // Squashed to 0.8 by 0.1 s, back to 1 by 0.35 s.
        Assert.InRange(frames.Where(f => f.T < 0.2).Min(f => f.Scale), 0.79f, 0.82f);
        Assert.All(frames.Where(f => f.T > 0.37), f => Assert.Equal(1f, f.Scale, 3));
        // It wobbles in the screen plane only.
        Assert.All(frames, f => Assert.True(MathF.Abs(f.Turn.X) < 1e-4f && MathF.Abs(f.Turn.Y) < 1e-4f, $"tilted out of the screen: {f.Turn}"));
        Assert.True(frames.Max(f => MathF.Abs(ZDegrees(f.Turn))) > 10f, "no wobble to see");
        // Four times as fast, until it is above the 600-unit area by its own height and back in the pool.
        Assert.Equal(4f * step, frames[^1].Y - frames[^2].Y, 2);
        Assert.True(frames[^1].Y + 4f * step >= 800f);
        Assert.False(bubble.Activated);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal(10, stage.score);
    }

    [Fact]
    public void A_bubble_popped_just_before_it_leaves_starts_its_next_flight_upright_unshrunk_and_unfaded()
    {
        using var w = OneBubbleWorld(new[] { (1, 1f) }, speed: 180f);
        var stage = w.StartPlaying();
        var bubble = w.NextRising();
        // Popped 30 units below the line where it leaves (600 + 200): back in the pool three frames later,
        // its wobble, squash and fade all still running.
        w.Host.StepUntil(() => bubble.Rect.AnchoredPosition.Y >= 770f, 600, "the bubble near the top");
        w.Host.Tap(bubble);
        w.Host.StepUntil(() => !bubble.Activated, 10, "the reset");
        Assert.True(bubble.imgBubble!.Color.A > 0f);

        stage.lastBubbleGenTime = float.NegativeInfinity;
        w.Host.Step();

        Assert.True(bubble.Activated);
        Assert.Equal(1, bubble.life);
        Assert.Equal(Quaternion.Identity, bubble.Transform.LocalRotation);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        Assert.Equal(1f, bubble.imgBubble.Color.A);
        w.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        Assert.Equal(1f, bubble.imgBubble.Color.A);
        // Only its idle spin turns it now: at most 8 degrees a second.
        Assert.InRange(MathF.Abs(ZDegrees(bubble.Transform.LocalRotation)), 0f, 8f * 0.55f);
    }

    [Fact]
    public void A_press_pops_the_bubble_under_the_finger_even_when_it_rises_away_before_the_finger_lifts()
    {
        using var w = OneBubbleWorld(new[] { (1, 1f) });
        var stage = w.StartPlaying();
        var bubble = w.NextRising();
        w.Host.StepSeconds(0.5f);
        // Low on the bubble: a rising bubble leaves the finger within a few frames.
        var finger = w.Host.ScreenPointOf(bubble.Rect, new Vector3(0f, -80f, 0f));

        w.Host.Press(finger);
        Assert.Equal(10, stage.score);
        w.Host.StepSeconds(0.3f);
        w.Host.Release();

        Assert.Equal(10, stage.score);
        Assert.Equal(0, bubble.life);
    }

    [Fact]
    public void A_quick_tap_on_a_rising_bubble_lands_and_a_still_finger_a_bubble_rises_into_pops_nothing()
    {
        using var w = OneBubbleWorld(new[] { (2, 0f), (2, 1f) }, speed: 250f);
        var stage = w.StartPlaying();
        var bubble = w.NextRising();
        w.Host.StepSeconds(0.3f);

        w.Host.Tap(bubble);
        Assert.Equal(1, bubble.life);
        Assert.Equal(1, w.Journal.CountOf("pong"));

        // A finger already down where the bubble is heading: the bubble slides under it, nothing is tapped.
        var ahead = w.Host.ScreenPointOf(bubble.Rect, new Vector3(0f, 150f, 0f));
        w.Host.Press(ahead);
        w.Host.StepSeconds(0.8f);
        Assert.True(w.Host.ScreenPointOf(bubble).Y > ahead.Y);
        w.Host.Release();

        Assert.Equal(1, bubble.life);
        Assert.Equal(1, w.Journal.CountOf("pong"));
        Assert.Equal(0, stage.score);
    }

    [Fact]
    public void After_the_time_is_over_a_tap_on_a_bubble_still_in_the_air_neither_pongs_nor_pops_nor_speaks()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Tiers = new[] { (1, 0f), (2, 1f) }, Speed = 150f });
        var stage = w.StartPlaying();
        w.Host.StepUntil(() => !stage.IsPlaying, 60 * 31, "the time to be over");
        var bubble = w.Rising.OrderBy(b => b.Rect.AnchoredPosition.Y).First();
        w.Journal.Clear();

        w.Host.Tap(bubble);
        w.Host.Tap(bubble);

        Assert.Equal(2, bubble.life);
        Assert.Equal(0, stage.score);
        Assert.Empty(w.Journal);
        Assert.Empty(w.PlayingClips);
        Assert.True(bubble.Activated);
    }
}
