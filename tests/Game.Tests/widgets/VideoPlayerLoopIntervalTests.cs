using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

public class VideoPlayerLoopIntervalTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A looping clip of three 50 ms frames, authored to loop, with the interval component before or after the player.</summary>
    private static VideoPlayer Looper(SurfaceWorld w, bool autoplay, bool intervalFirst)
    {
        var template = new SceneObject("looper");
        var player = new VideoPlayer { Clip = WebpClips.Make("blink", 3, 50), PlayOnCreated = autoplay, IsLooping = true };
        if (intervalFirst) template.AddComponent<VideoPlayerLoopInterval>();
        template.AddComponent(player);
        if (!intervalFirst) template.AddComponent<VideoPlayerLoopInterval>();
        return w.Engine.Instantiate(template).GetComponent<VideoPlayer>()!;
    }

    /// <summary>The pauses, in seconds, between the end of one run and the start of the next, and how often the clip reached its end.</summary>
    private static (List<float> Pauses, int Ends, List<int> FramesAtStart) Watch(SurfaceWorld w, VideoPlayer player, float seconds)
    {
        var pauses = new List<float>();
        var startFrames = new List<int>();
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        bool wasPlaying = player.IsPlaying;
        double stoppedAt = -1;
        for (int i = 0; i < seconds * 60; i++)
        {
            w.Host.Step();
            if (wasPlaying && !player.IsPlaying) stoppedAt = w.Host.Time.Time;
            if (!wasPlaying && player.IsPlaying)
            {
                startFrames.Add(player.Frame);
                if (stoppedAt >= 0) pauses.Add((float)(w.Host.Time.Time - stoppedAt));
            }
            wasPlaying = player.IsPlaying;
        }
        return (pauses, ends, startFrames);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)] // the player comes after the component and does not start by itself
    public void Runs_are_separated_by_a_random_pause_of_a_tenth_to_two_seconds_and_the_clip_never_loops_by_itself(bool autoplay, bool intervalFirst)
    {
        using var w = new SurfaceWorld(seed: 11);
        var player = Looper(w, autoplay, intervalFirst);
        Assert.False(player.IsLooping);

        var (pauses, ends, startFrames) = Watch(w, player, 30f);

        Assert.True(pauses.Count >= 10, $"only {pauses.Count} runs in 30 s");
        // The pause is counted from the frame the clip stopped; the loop sees that one frame later.
        Assert.All(pauses, p => Assert.InRange(p, 0.1f, 2.0f + 2.5f * Frame));
        Assert.True(pauses.Max() - pauses.Min() > 0.5f, "the pauses do not vary");
        Assert.All(startFrames, f => Assert.Equal(0, f));
        Assert.InRange(ends, pauses.Count, pauses.Count + 1);
        Assert.Empty(w.Host.Log.Errors);
    }

    [Fact]
    public void The_pauses_spread_evenly_over_the_whole_tenth_to_two_seconds()
    {
        using var w = new SurfaceWorld(seed: 5);
        var player = Looper(w, autoplay: false, intervalFirst: false);

        var (pauses, _, _) = Watch(w, player, 150f);

        // About a hundred draws from [0.1, 2.0]: both ends are nearly reached and they average near 1.05.
        Assert.True(pauses.Count >= 90, $"only {pauses.Count} runs");
        Assert.InRange(pauses.Min(), 0.1f, 0.2f);
        Assert.InRange(pauses.Max(), 1.9f, 2.0f + 2.5f * Frame);
        Assert.InRange(pauses.Average(), 0.95f, 1.15f);
    }

    [Fact]
    public void Once_its_object_is_switched_off_the_loop_is_over_for_good()
    {
        using var w = new SurfaceWorld();
        var player = Looper(w, autoplay: false, intervalFirst: false);
        w.Host.StepSeconds(3f);

        player.SceneObject.SetActive(false);
        w.Host.Step();
        player.SceneObject.SetActive(true);
        var (pauses, ends, starts) = Watch(w, player, 5f);

        Assert.Equal((0, 0, 0), (pauses.Count, ends, starts.Count));
        Assert.False(player.IsPlaying);
    }
}
