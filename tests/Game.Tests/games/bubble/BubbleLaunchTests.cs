/*
 * Checks how a bubble stage launches bubbles: when the first one comes, how the interval spaces
 * the rest, how the pool grows, and how tier, size and animal are drawn. Each test builds a
 * BubbleWorld from a setup, brings its first stage up and steps the host one frame at a time.
 * Results are read from the stage itself: lastBubbleGenTime tells that a launch happened, and the
 * bubbles list holds the pool, idle bubbles included.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;

namespace Tisko.Game.Tests.Games.BubblePop;

public class BubbleLaunchTests
{
    [Fact]
    public void The_pool_is_made_at_load_and_the_first_frame_of_play_launches_a_bubble_just_below_the_bottom_edge()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Sizes = new[] { (1.2f, 1f) } });
        // StartPlaying would already run the first frame of play, so the game is started by hand
        // here to see the pool before any launch.
        w.Master.StartGame("bubble", 0);
        var stage = w.World.PlayUntil<BubbleInGameController>("stage0", 300);
        // Loaded and started, not yet stepped: the two bubbles of the pool wait, out of sight.
        Assert.Equal(0f, stage.InGameTime);
        Assert.Equal(2, stage.bubbles.Count);
        Assert.All(stage.bubbles, b => Assert.False(b.Activated || b.SceneObject.ActiveSelf));

        w.Host.Step();

        var bubble = Assert.Single(stage.bubbles, b => b.Activated);
        Assert.Same(stage.bubbles[0], bubble);
        Assert.Equal(w.Host.Time.Time, stage.lastBubbleGenTime, 4);
        // 1.2 times the 200-unit bubble, its centre half its height below the area's bottom, rising since.
        Assert.Equal(240f, bubble.Rect.SizeDelta.X, 3);
        Assert.Equal(240f, bubble.Rect.SizeDelta.Y, 3);
        // The anchor is the area's bottom-left corner, so a 240-unit bubble starts at y = -120.
        // The upper bound allows one frame at 280 units a second, about 4.67 units.
        float risen = bubble.Rect.AnchoredPosition.Y + 120f;
        Assert.InRange(risen, -0.01f, 280f / 60f + 0.01f);
        // A full scaled bubble width from each side of the 1400-unit area.
        Assert.InRange(bubble.Rect.AnchoredPosition.X, 240f, 1400f - 240f);
        Assert.Contains(bubble.imgAnimal!.Sprite, w.AnimalSprites);
        Assert.Same(w.TierSprites[0], bubble.imgBubble!.Sprite);
        Assert.Equal(1f, bubble.imgBubble.Color.A);
    }

    [Fact]
    public void Launches_are_exactly_the_frames_after_more_than_the_interval_and_the_pool_grows_to_the_most_bubbles_in_flight()
    {
        using var w = new BubbleWorld(new BubbleStageSetup { Interval = 0.5f, InitPoolSize = 2 });
        var stage = w.StartPlaying();
        int most = stage.ActiveBubbleCount;
        // StartPlaying has already run the frame that launches the first bubble.
        int launches = 1;
        double last = stage.lastBubbleGenTime;
        var poolSeen = new List<Bubble>(stage.bubbles);

        for (int frame = 0; frame < 60 * 12; frame++)
        {
            w.Host.Step();
            // The rule is recomputed from the engine clock instead of counting frames: 30 frames
            // of 1/60 s land right on 0.5, where rounding decides which frame is the first past
            // it.
            bool launched = stage.lastBubbleGenTime != (float)last;
            // A launch exactly when more than 0.5 s of engine clock has passed since the last one.
            Assert.Equal(w.Host.Time.Time - last > 0.5, launched);
            if (launched)
            {
                launches++;
                last = stage.lastBubbleGenTime;
            }
            most = Math.Max(most, stage.ActiveBubbleCount);
            // The pool only grows, in creation order.
            Assert.Equal(poolSeen, stage.bubbles.Take(poolSeen.Count));
            poolSeen = new List<Bubble>(stage.bubbles);
        }

        // The pool starts with 2, so only a peak above 2 makes the next comparison say anything
        // about growth.
        Assert.True(most > 2, $"only {most} in flight at once");
        Assert.Equal(most, stage.bubbles.Count);
        Assert.True(launches > stage.bubbles.Count, "idle bubbles are launched again");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Tiers_sizes_and_animals_are_drawn_by_weight_and_every_size_keeps_its_margin_from_the_sides()
    {
        // An interval of 0.05 s launches about every third or fourth frame, so 300 launches take
        // some 20 s at most and fit into the 30 s round.
        using var w = new BubbleWorld(new BubbleStageSetup
        {
            Interval = 0.05f,
            Tiers = new[] { (1, 1f), (2, 3f), (3, 0f) },
            Sizes = new[] { (0.5f, 1f), (1.5f, 1f) },
            Animals = 4,
        });
        var stage = w.StartPlaying();
        var lives = new Dictionary<int, int>();
        var sizes = new HashSet<float>();
        var animals = new HashSet<string>();
        var seen = new HashSet<(Bubble, double)>();
        w.Host.StepUntil(() =>
        {
            foreach (var b in stage.bubbles.Where(b => b.Activated && b.Rect.AnchoredPosition.Y < 0f))
            {
                // One flight is known by its bubble and its x, which a new launch draws again;
                // without this a bubble seen on several frames would be counted repeatedly.
                if (!seen.Add((b, Math.Round(b.Rect.AnchoredPosition.X, 3)))) continue;
                lives[b.life] = lives.GetValueOrDefault(b.life) + 1;
                float scale = b.Rect.SizeDelta.X / 200f;
                sizes.Add(MathF.Round(scale, 3));
                Assert.InRange(b.Rect.AnchoredPosition.X, scale * 200f - 0.01f, 1400f - scale * 200f + 0.01f);
                animals.Add(b.imgAnimal!.Sprite!.Name);
                // Nothing is tapped in this test, so life is still the tier's own 1, 2 or 3, and
                // life - 1 is its place in the table.
                Assert.Same(w.TierSprites[b.life - 1], b.imgBubble!.Sprite);
            }
            return seen.Count >= 300;
        }, 60 * 30, "300 launches");

        Assert.False(lives.ContainsKey(3), "a tier of weight 0 came up");
        // Weights 1 and 3 give two-tap bubbles an expected share of 3 / 4; the range leaves room
        // for chance over 300 draws.
        double share = lives[2] / (double)(lives[1] + lives[2]);
        Assert.InRange(share, 0.65, 0.85);
        Assert.Equal(new HashSet<float> { 0.5f, 1.5f }, sizes);
        Assert.Equal(4, animals.Count);
    }
}
