/*
 * Runs VideoPlayer components in a headless engine and checks their state after a counted number
 * of steps of 1/60 second. Boot builds a scene, AddPlayer puts a player in it, and the test then
 * steps the host and reads the frame, the events, the target texture or the log. Most tests use
 * the twelve-frame fixture clip. The first step with an active player prepares it and shows frame
 * 0, and clip time counts from there. VideoSystem stands behind the players: it limits decoding
 * per step and holds the decoded frames that players of one clip share.
 */
namespace Tisko.Engine.Tests.Media;

public class VideoPlayerTests
{
    private static VideoClip LoadFixture(TempFolder dir, EngineLog log) => VideoClipLoader.Load(WebpFixture.Write(dir), log);

    /// <summary>
    /// The optional beforeBoot runs once the scene is registered but before it starts, so settings
    /// of a system are in force from the first step. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Boot(Action<Scene> build, Action<HeadlessHost>? beforeBoot = null)
    {
        var host = new HeadlessHost().WithScene("S", build);
        beforeBoot?.Invoke(host);
        return host.Boot("S");
    }

    /// <summary>
    /// The clip, the target and the flags are set before the component is attached, so a player
    /// that starts by itself already has all it needs.
    /// </summary>
    private static VideoPlayer AddPlayer(Scene scene, string name, VideoClip clip, bool playOnCreated = true, bool loop = false, RenderTexture? target = null) =>
        (VideoPlayer)scene.CreateObject(name).AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = playOnCreated, IsLooping = loop, TargetTexture = target });

    [Fact]
    public void Preparing_decodes_the_first_frames_only_spread_over_engine_frames_and_reports_once()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        int completed = 0;
        // The decode budget is set to 32 x 24 = 768 pixels per step, exactly one frame of the
        // fixture, so the number of steps equals the number of frames decoded.
        using var host = Boot(s =>
        {
            player = AddPlayer(s, "video", clip, playOnCreated: false);
            player.PrepareCompleted += _ => completed++;
            player.Prepare();
        }, h => h.Engine.System<VideoSystem>().DecodePixelsPerStep = WebpFixture.Width * WebpFixture.Height);

        // A single step decodes one frame, which must not be enough to count as prepared.
        host.Step();
        Assert.Equal((false, 0), (player.IsPrepared, completed));
        // Adds the step already made above, so that the total can be compared with FramesDecoded.
        int steps = 1 + host.StepUntil(() => player.IsPrepared, 12);

        // One frame decoded per engine frame, and far fewer of them than the clip's twelve.
        Assert.InRange(steps, 2, 6);
        Assert.Equal(steps, player.Frames!.FramesDecoded);
        Assert.Equal(1, completed);
        // Preparing does not start playback: Frame stays at -1 until the player plays.
        Assert.Equal((false, -1), (player.IsPlaying, player.Frame));
        // Further steps must neither raise the event again nor decode more, since nothing uses up
        // the frames already prepared.
        host.Step(30);
        Assert.Equal(1, completed);
        Assert.Equal(steps, player.Frames.FramesDecoded);
    }

    [Fact]
    public void The_frame_index_advances_with_engine_time_by_the_frame_durations_and_stops_on_the_last()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        int ends = 0;
        using var host = Boot(s =>
        {
            player = AddPlayer(s, "video", clip);
            player.LoopPointReached += _ => ends++;
        });

        // This step prepares and starts the player without moving its time, so the entry at index
        // k - 1 below is the frame shown k/60 s into the clip.
        host.Step();
        Assert.Equal((true, true, 0), (player.IsPrepared, player.IsPlaying, player.Frame));
        var shown = new List<int>();
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            shown.Add(player.Frame);
        }

        // Frames start at 0, 100, 200, 300, 400, 450, 500, 700, 800, 900, 1000 and 1050 ms; 60 engine frames a second.
        var expected = new Dictionary<int, int> { [5] = 0, [6] = 1, [26] = 4, [27] = 5, [30] = 6, [41] = 6, [42] = 7, [60] = 10, [63] = 11, [65] = 11, [70] = 11 };
        // The checked steps lie around the frame changes. After 26 steps the time is 433 ms, still
        // frame 4, and after 27 it is 450 ms, frame 5. After 41 it is 683 ms and after 42 it is
        // 700 ms, where frame 7 begins. Step 66 reaches the end at 1100 ms, and frame 11 stays on
        // show after it.
        Assert.All(expected, e => Assert.True(shown[e.Key - 1] == e.Value, $"after {e.Key} frames: frame {shown[e.Key - 1]}, expected {e.Value}"));
        Assert.False(player.IsPlaying);
        // The end is reported for a player that does not loop too, and not again in the steps that
        // follow.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_looping_player_starts_over_at_the_end_and_says_so_each_time()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        int loops = 0;
        using var host = Boot(s =>
        {
            player = AddPlayer(s, "video", clip, loop: true);
            player.LoopPointReached += _ => loops++;
        });
        host.Step();

        // 65 steps are 1083 ms, still in frame 11; the next one reaches 1100 ms, wraps to frame 0
        // and raises the event.
        host.Step(65);
        Assert.Equal((11, 0), (player.Frame, loops));
        host.Step();
        Assert.Equal((0, 1, true), (player.Frame, loops, player.IsPlaying));
        host.Step(6);
        Assert.Equal(1, player.Frame);
        // With the six steps before, this makes 66 since the first wrap, one full length again, so
        // the second loop starts at the same point without drifting.
        host.Step(60);
        Assert.Equal((0, 2), (player.Frame, loops));
    }

    [Fact]
    public void A_player_that_plays_by_itself_starts_when_its_object_becomes_active_and_stops_when_hidden()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        using var host = Boot(s =>
        {
            // Hidden while the scene is being built, so the player is not active at any step
            // before the test shows it.
            player = AddPlayer(s, "video", clip);
            player.SceneObject.SetActive(false);
        });

        host.Step(10);
        // A player on an inactive object does not even prepare, so hidden videos cost no decoding.
        Assert.Equal((false, false, -1), (player.IsPrepared, player.IsPlaying, player.Frame));

        player.SceneObject.SetActive(true);
        host.StepUntil(() => player.Frame > 1, 30, "the video to pass frame 1");
        Assert.True(player.IsPlaying);

        // Hiding stops the player and resets its frame, but it remains prepared. Showing it again
        // can therefore start at frame 0 at once, without a step in between.
        player.SceneObject.SetActive(false);
        Assert.Equal((false, -1, true), (player.IsPlaying, player.Frame, player.IsPrepared));
        player.SceneObject.SetActive(true);
        Assert.Equal((true, 0), (player.IsPlaying, player.Frame));
    }

    [Fact]
    public void Pausing_holds_the_frame_and_play_continues_from_it()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        using var host = Boot(s => player = AddPlayer(s, "video", clip));
        // One step to prepare and start, then 20/60 s = 333 ms, which lies in frame 3.
        host.Step(1 + 20);
        Assert.Equal(3, player.Frame);

        player.Pause();
        host.Step(100);
        // Rounded to whole sixtieths, because a time summed up in steps may miss 20/60 by a tiny
        // amount.
        Assert.Equal((false, true, 3, 20 / 60f), (player.IsPlaying, player.IsPaused, player.Frame, MathF.Round(player.Time * 60) / 60));

        player.Play();
        // 20 + 4 steps are 400 ms, where frame 4 starts. Had the pause counted or the time been
        // reset, another frame would show.
        host.Step(4);
        Assert.Equal(4, player.Frame);

        // Unlike Pause, Stop goes back to time 0 and frame -1, so the next Play starts the clip
        // over.
        player.Stop();
        Assert.Equal((false, -1, 0f), (player.IsPlaying, player.Frame, player.Time));
        player.Play();
        Assert.Equal(0, player.Frame);
    }

    [Fact]
    public void Two_players_of_one_clip_share_its_decoded_frames_until_both_are_gone()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer first = null!, second = null!;
        using var host = Boot(s =>
        {
            first = AddPlayer(s, "first", clip);
            second = AddPlayer(s, "second", clip, playOnCreated: false);
        });
        var system = host.Engine.System<VideoSystem>();
        // Gives the first player a head start, so the two show different frames of the shared clip
        // at the check below.
        host.Step(10);
        second.Play();
        host.Step();

        Assert.True(first.IsPrepared && second.IsPrepared);
        Assert.Same(first.Frames, second.Frames);
        Assert.Equal(1, system.PreparedClipCount);
        // Something is decoded, but less than the whole clip of 36,864 bytes, so sharing does not
        // mean keeping all frames.
        Assert.InRange(system.DecodedBytes, 1, clip.DecodedBytes - 1);
        Assert.NotEqual(first.Frame, second.Frame);

        // The frames must outlive the first player as long as the second still uses them.
        host.Engine.Destroy(first.SceneObject);
        host.Step();
        Assert.Equal(1, system.PreparedClipCount);
        Assert.True(system.DecodedBytes > 0);
        Assert.True(second.IsPlaying);

        // Taking away the clip releases the last use right away; the counts are zero without
        // another step.
        second.Clip = null;
        Assert.Equal((0, 0L), (system.PreparedClipCount, system.DecodedBytes));
        Assert.False(second.IsPrepared);
    }

    [Fact]
    public void The_target_texture_shows_each_frame_exactly_and_is_written_only_when_the_frame_changes()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        var target = new RenderTexture(clip.Width, clip.Height);
        VideoPlayer player = null!;
        using var host = Boot(s => player = AddPlayer(s, "video", clip, target: target));

        // Notes the frame on show each time the target's version has changed, so a repeated or
        // needless write would appear as an extra entry.
        var writes = new List<(int Frame, int Version)>();
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            if (writes.Count == 0 || writes[^1].Version != target.Version) writes.Add((player.Frame, target.Version));
            // Compared after each step, also after the clip has ended at step 67, so the last
            // frame has to stay in the target.
            Assert.Equal(WebpFixture.Frame(player.Frame), target.Pixels);
        }

        // No frame is skipped, because a step of 16.7 ms is shorter than the shortest frame of 50
        // ms. Twelve frames with a final version of 12 mean one write each.
        Assert.Equal(Enumerable.Range(0, 12), writes.Select(w => w.Frame));
        Assert.Equal(12, target.Version);
    }

    [Fact]
    public void A_target_of_another_size_gets_the_frame_stretched_over_it()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        var target = new RenderTexture(clip.Width * 2, clip.Height * 2);
        using var host = Boot(s => AddPlayer(s, "video", clip, target: target));

        host.Step();

        var frame = WebpFixture.Frame(0);
        // Each source pixel covers a 2 x 2 block in the target, and its lower right pixel is
        // checked. Source (3, 2) goes to (7, 5), which in a target 64 pixels wide is byte (5 x 64
        // + 7) x 4 = 1308.
        for (int y = 0; y < clip.Height; y++)
            for (int x = 0; x < clip.Width; x++)
                Assert.Equal(frame.AsSpan((y * clip.Width + x) * 4, 4).ToArray(), target.Pixels.AsSpan(((2 * y + 1) * target.Width + 2 * x + 1) * 4, 4).ToArray());
    }

    /// <summary>
    /// Frame 1 starts at 100 ms, which is six steps of real time. At half speed six steps give 50
    /// ms, still frame 0, and twelve give 100 ms. With a scale of 0 a scaled video stands still
    /// even after 600 steps, while an unscaled one runs on.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 6, 1)]
    [InlineData(true, 0.5f, 6, 0)]
    [InlineData(true, 0.5f, 12, 1)]
    [InlineData(false, 0f, 6, 1)]
    [InlineData(true, 0f, 600, 0)]
    public void Videos_run_on_real_time_unless_told_to_follow_the_time_scale(bool scaled, float timeScale, int frames, int expectedFrame)
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        VideoPlayer player = null!;
        using var host = Boot(s => player = AddPlayer(s, "video", clip));
        player.UseScaledTime = scaled;
        host.Engine.Time.TimeScale = timeScale;
        // Prepares and starts the player; only the steps after it count towards the expected
        // frame.
        host.Step();

        host.Step(frames);

        Assert.Equal(expectedFrame, player.Frame);
    }

    [Fact]
    public void An_empty_clip_prepares_but_never_plays()
    {
        var log = new EngineLog();
        // Loading a path that does not exist is the way to get an empty clip here.
        var empty = VideoClipLoader.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".webp"), log);
        VideoPlayer player = null!;
        int completed = 0;
        using var host = Boot(s =>
        {
            player = AddPlayer(s, "video", empty, target: new RenderTexture(4, 4));
            player.PrepareCompleted += _ => completed++;
        });

        host.Step(5);

        // Preparing still completes and reports once, so code waiting for the event is not left
        // hanging. The player does not play, though it was told to start by itself.
        Assert.Equal((true, 1, false, -1), (player.IsPrepared, completed, player.IsPlaying, player.Frame));
    }

    [Fact]
    public void A_clip_whose_pixels_do_not_decode_logs_once_and_still_prepares()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var path = dir.Write("garbage.webp", CraftedFiles.AnimatedWebpHeader(16, 16, 3));
        var clip = VideoClipLoader.Load(path, log);
        // Loading reads the headers and does not decode, so the damage stays unnoticed until a
        // player wants the pixels.
        Assert.Equal(3, clip.FrameCount);
        var target = new RenderTexture(16, 16);
        VideoPlayer player = null!;
        using var host = Boot(s => player = AddPlayer(s, "video", clip, target: target));

        // Playback has to move on over frames that failed, since game code may wait for the video
        // to advance or end.
        host.StepUntil(() => player.Frame > 1, 60, "the video to pass frame 1");

        // The error goes to the log of the host that plays the clip, not to the one used for
        // loading, and comes once although several frames fail.
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(path, error);
        // Frames that fail leave the target at zero bytes, which is transparent black.
        Assert.All(target.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_file_that_changed_since_loading_is_reported_and_shows_blank_frames()
    {
        using var dir = new TempFolder();
        var path = WebpFixture.Write(dir);
        var clip = VideoClipLoader.Load(path, new EngineLog());
        // Replaced after loading, so the clip still has its old size and durations while its
        // frames can no longer be read from the file.
        File.WriteAllBytes(path, CraftedFiles.RandomBytes(100));
        var target = new RenderTexture(clip.Width, clip.Height);
        VideoPlayer player = null!;
        using var host = Boot(s => player = AddPlayer(s, "video", clip, target: target));

        host.Step(10);

        // The durations known from loading keep the playback going without any picture.
        Assert.True(player.IsPlaying);
        Assert.Contains(path, Assert.Single(host.Log.Errors));
        Assert.All(target.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_copy_of_a_template_plays_its_authored_clip_into_its_authored_target()
    {
        using var dir = new TempFolder();
        var clip = LoadFixture(dir, new EngineLog());
        var target = new RenderTexture(clip.Width, clip.Height);
        // The template is made outside the scene and only copied, so its own player is not run by
        // the host.
        var template = new SceneObject("reward");
        template.AddComponent(new VideoPlayer { Clip = clip, IsLooping = true, TargetTexture = target });
        using var host = Boot(_ => { });

        var copy = host.Engine.Instantiate(template).GetComponent<VideoPlayer>()!;
        host.Step(2);

        // The second step moves the copy to 1/60 s, still in frame 0, so the target has been
        // written just once. That write also shows that the copy uses the same target object as
        // the template.
        Assert.Equal((true, true, 1), (copy.IsPlaying, copy.IsLooping, target.Version));
        Assert.False(template.GetComponent<VideoPlayer>()!.IsPrepared);
    }
}
