/*
 * Runs the shipped bubble stages in a headless world and checks the authored content against what
 * the running game shows. Each test starts a stage through Play, then inspects its controller
 * directly or steps the host while watching the bubbles. Nobody taps during these runs, so bubbles
 * come and go by the stage's own rules. Most tests end by requiring an empty error list, which
 * covers everything the run did before.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.BubblePop;

/// <summary>The bubble game as it ships: its two stages, their bubbles, gauge, sounds and result.</summary>
public sealed class BubbleContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so no stage inherits state from another; the
    /// fixed seed keeps the random choices repeatable.
    /// </summary>
    private readonly GameWorld world = new(new WorldSetup { Options = GameContent.Options(seed: 4), Install = GameContent.Install });

    private HeadlessHost Host => world.Host;

    public void Dispose() => world.Dispose();

    private BubbleInGameController Play(int stage)
    {
        world.Master.StartGame(BubbleContent.GameKey, stage);
        return world.PlayUntil<BubbleInGameController>($"BubbleStage{stage}");
    }

    /// <summary>
    /// The tests compare sprites by reference, which relies on a key resolving to the same object
    /// the stage holds.
    /// </summary>
    private Sprite Picture(string key) => Host.Engine.Assets.Resolve<Sprite>(key)!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_bubble_is_big_enough_for_a_small_finger_and_shows_the_picture_of_its_taps_and_a_shipped_animal(int index)
    {
        var stage = Play(index);
        var tiers = stage.bubbleTierDatas;
        Assert.All(tiers.Select((t, k) => (t, k)), p =>
        {
            // Tier k stands for k + 1 taps left, which is why a live bubble's picture is looked up
            // below at life - 1.
            Assert.Equal(p.k + 1, p.t.life);
            Assert.Same(Picture(BubbleContent.BubblePicture(p.k + 1)), p.t.sprite);
        });
        var animals = BubbleContent.Animals.Select(a => Picture(BubbleContent.AnimalPictureFolder + a)).ToHashSet();
        Assert.All(stage.animalDatas, a => Assert.Contains(a.sprite!, animals));
        // Voices must match the animal list one for one and in order, while the pictures above
        // need only belong to the shipped set.
        Assert.Equal(BubbleContent.Animals.Select(a => "voice.animal." + a), stage.animalDatas.Select(a => a.locAudio!.id));

        var seen = new HashSet<Bubble>();
        float smallest = float.MaxValue;
        Host.StepUntil(() =>
        {
            foreach (var b in stage.bubbles.Where(b => b.Activated))
            {
                seen.Add(b);
                smallest = Math.Min(smallest, b.Rect.SizeDelta.X);
                // Checked at every step, so the picture has to agree with the remaining life for
                // as long as the bubble is up.
                Assert.Same(tiers[b.life - 1].sprite, b.imgBubble!.Sprite);
            }
            return stage.InGameTime > 20f;
        }, 60 * 21);
        Assert.True(smallest >= 160f, $"a bubble {smallest} units across");
        // Not only the ones that came up: the smallest size of the table too.
        Assert.True(stage.bubbleSizeDatas.Min(s => s.size) * stage.bubbleTemplate!.Rect.SizeDelta.X >= 160f);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_stars_light_at_the_stage_s_star_pops_and_a_round_brings_well_more_bubbles_than_the_third_star_needs(int index)
    {
        var stage = Play(index);
        var settings = BubbleContent.Stages[index];
        var guage = stage.guage;
        float full = ((RectTransform)guage.fill!.Parent!).Rect.Width;
        // The fill starts at its minimum width, and each pop adds 10 of 300 points: 15 pops cover
        // half of the remaining width, 30 all of it.
        float Width(int pops) => guage.fillMinSize + (full - guage.fillMinSize) * pops * 10 / 300f;
        Assert.Equal(3, guage.stars.Length);
        for (int i = 0; i < 3; i++)
        {
            // A star must lie past the fill's edge one pop early and within it at its own pop, so
            // it is reached on exactly that pop. A star without a rectangle gives NaN, which fails
            // the range check.
            float x = guage.stars[i].Transform is RectTransform r ? r.AnchoredPosition.X : float.NaN;
            Assert.InRange(x, Width(settings.StarPops[i] - 1) + 0.01f, Width(settings.StarPops[i]));
        }

        int launches = 0;
        float last = stage.lastBubbleGenTime;
        Host.StepUntil(() =>
        {
            // A launch is recognised by its changed time stamp, so several within one step would
            // count once. With a third star at 20 pops, the round would need at least 30.
            if (stage.lastBubbleGenTime != last) launches++;
            last = stage.lastBubbleGenTime;
            return !stage.IsPlaying;
        }, 60 * 31, "the round");
        Assert.True(launches >= 1.5f * settings.StarPops[2], $"{launches} bubbles for {settings.StarPops[2]} pops");
    }

    [Fact]
    public void The_gauge_never_takes_a_touch_the_result_keeps_touches_off_the_bubbles_and_each_moment_has_its_sound()
    {
        var stage = Play(0);
        var gauge = stage.guage.fill!.SceneObject.Parent!.Parent!;
        // Inactive graphics are included because one that is switched on later could also swallow
        // taps meant for a bubble beneath it.
        Assert.All(gauge.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.RaycastTarget, g.Name));

        var result = stage.resultPopup.sceneObject!;
        Assert.True(result.Find("Shade")!.GetComponent<Image>()!.RaycastTarget);
        Assert.NotNull(stage.resultPopup.btnRetry!.GetComponent<ReplayButton>());
        Assert.NotNull(stage.resultPopup.scoreText);

        // Single also fails on a second plain sound in the group, so each moment plays exactly
        // one; "fail" holds a localized voice besides.
        foreach (var (group, clip) in new[] { ("pong", "pong"), ("timeOver", "time_over"), ("clear", "stars"), ("fail", "try_again") })
            Assert.Equal(clip, Assert.Single(EffectPlayer.GetGroupEffects(group).OfType<SoundEffect>()).clip!.Name);
        Assert.Equal(BubbleContent.AgainVoiceId, Assert.Single(EffectPlayer.GetGroupEffects("fail").OfType<LocalizedSoundEffect>()).localizedAudioClip.id);

        // A bubble carries its pop: the pop sound and the droplets.
        var bubble = stage.bubbles[0];
        Assert.Equal("pop", bubble.GetComponent<SoundEffect>()!.clip!.Name);
        Assert.Equal(BubbleTemplate.PopEffectId, bubble.GetComponent<VisualEffect>()!.id);
        Assert.True(bubble.imgBubble!.RaycastTarget);
        // The animal must let touches through, so that a tap on it still lands on the bubble's own
        // picture.
        Assert.False(bubble.imgAnimal!.RaycastTarget);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(2400, 1080)]
    [InlineData(2048, 1536)]
    [InlineData(1080, 1920)]
    public void On_every_screen_shape_the_gauge_shows_whole_and_bubbles_rise_inside_the_screen(int width, int height)
    {
        // The size is set before the stage starts, so the stage comes up on the screen shape under
        // test.
        Host.WithScreenSize(width, height);
        var stage = Play(1);
        Host.StepSeconds(6f);

        var track = stage.guage.fill!.SceneObject.Parent!.Parent!.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        track.GetWorldCorners(corners);
        foreach (var c in corners)
        {
            var s = Host.ScreenPointOf(track, track.InverseTransformPoint(c));
            // Half a pixel of slack absorbs rounding in the conversion from world to local to
            // screen coordinates.
            Assert.InRange(s.X, -0.5f, width + 0.5f);
            Assert.InRange(s.Y, -0.5f, height + 0.5f);
        }
        foreach (var b in stage.bubbles.Where(b => b.Activated))
        {
            var at = Host.ScreenPointOf(b);
            // Only the horizontal place is checked, since a rising bubble may be beyond the lower
            // or upper edge.
            Assert.InRange(at.X, 0f, width);
        }
        Assert.Empty(world.Errors);
    }
}
