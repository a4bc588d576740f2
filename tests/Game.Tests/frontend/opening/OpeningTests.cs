/*
 * Runs the opening, the title and the arrival at home frame by frame and checks when each one
 * comes. OpeningWorld notes the engine time at which a scene loads; the tests compare those times
 * with the lengths of the clips they pass in, allowing a few frames. The chain under test is
 * intro, title, home: the title waits for the intro to end or for a five-second limit, and home
 * waits for the title's sound.
 */
using System.Numerics;
using Tisko.Engine;

namespace Tisko.Game.Tests.Frontend.Opening;

public class OpeningTests
{
    /// <summary>
    /// Matches the 60 frames a second that OpeningWorld runs at by default; the time tolerances
    /// below are multiples of it.
    /// </summary>
    private const float Frame = 1f / 60f;

    // Twelve frames of a tenth of a second: the intro runs 1.2 s.
    private static VideoClip Intro() => WebpClips.Make("intro", 12, 100);

    [Fact]
    public void The_intro_shows_with_its_sound_once_it_plays_and_the_title_comes_only_when_it_has_ended()
    {
        using var w = new OpeningWorld(Intro(), Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));
        var picture = w.Opening!.videoRenderer!;
        var sound = w.Player!.GetComponent<AudioSource>()!;
        double? shown = null, ended = null;
        // Looks at the state before each step, so the times noted are those of the first frame in
        // which a change can be seen.
        while (w.SceneName == "Opening")
        {
            var player = w.Player!;
            if (shown is null)
            {
                if (picture.ActiveSelf)
                {
                    shown = w.Host.Time.Time;
                    Assert.True(player.IsPlaying);
                    Assert.True(sound.IsPlaying, "the intro's sound starts with its picture");
                }
            }
            else if (!player.IsPlaying)
            {
                // Keeps the first frame without playback; later frames do not move it.
                ended ??= w.Host.Time.Time;
            }
            Assert.True(w.Host.Time.Time < 10, "the opening never handed over");
            w.Host.Step();
        }

        Assert.NotNull(shown);
        Assert.NotNull(ended);
        // Twelve frames of 0.1 s make 1.2 s, so the span must lie between about 1.167 and 1.233 s.
        Assert.InRange(ended!.Value - shown!.Value, 1.2 - 2 * Frame, 1.2 + 2 * Frame);
        double title = w.LoadedAt("Title");
        Assert.InRange(title, ended.Value, ended.Value + 2 * Frame);
        Assert.Equal("Title", w.SceneName);
    }

    [Fact]
    public void The_title_is_ready_long_before_it_shows_however_fast_it_loads()
    {
        using var w = new OpeningWorld(Intro(), Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));
        w.Host.Step(3);
        var load = w.Opening!.TitleLoad!;
        // A load whose activation is held back stops at 0.9; the last tenth belongs to the
        // activation itself.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.AllowSceneActivation);
        // Still within the 1.2 s of the intro, so the finished load must go on waiting.
        w.Host.StepSeconds(1f);
        Assert.Equal("Opening", w.SceneName);
        Assert.Equal(0.9f, load.Progress);
    }

    [Fact]
    public void The_first_frame_decodes_nothing_of_the_intro_and_the_next_one_starts_it()
    {
        var intro = Intro();
        // Built but not yet stepped: the opening's objects are live, its first frame still to come.
        using var w = new OpeningWorld(intro, Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));
        // The video system may not exist yet, and that counts as nothing decoded.
        var videos = w.Host.Engine.FindSystem<VideoSystem>();
        // The world ran one frame: nothing of the clip is decoded yet.
        Assert.True(videos is null || videos.DecodedBytes == 0, $"{videos?.DecodedBytes} bytes decoded in the first frame");
        w.Host.Step();
        Assert.True(w.Host.Engine.FindSystem<VideoSystem>()!.DecodedBytes > 0);
    }

    public static TheoryData<string> NeverStarting => new() { "missing", "broken" };

    [Theory]
    [MemberData(nameof(NeverStarting))]
    public void An_intro_that_never_starts_gives_way_to_the_title_after_five_seconds_with_one_line(string kind)
    {
        // Covers both ways of not starting: no clip at all, and a clip that is there but broken.
        var clip = kind == "missing" ? null : WebpClips.Broken("intro");
        using var w = new OpeningWorld(clip, Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));

        // Stops a tenth of a second short of the limit, to show that the title does not come
        // early.
        w.Host.StepSeconds(4.9f);
        Assert.Equal("Opening", w.SceneName);
        Assert.False(w.Opening!.videoRenderer!.ActiveSelf);
        double title = w.StepUntilScene("Title", 30);

        Assert.InRange(title, 5.0, 5.0 + 3 * Frame);
        // Counts warnings and errors that mention the intro, so a message repeated each frame
        // would fail here.
        var lines = w.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Message.Contains("intro")).ToArray();
        Assert.Single(lines);
        Assert.Contains("did not start within 5 s", lines[0].Message);
    }

    [Fact]
    public void The_home_music_starts_on_the_title_and_home_comes_only_when_the_title_sound_has_ended()
    {
        using var w = new OpeningWorld(Intro(), Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));
        double title = w.StepUntilScene("Title");
        Assert.Null(w.Music);
        var controller = w.Title!;
        var gauge = controller.guage!;
        var gauges = new List<float>();
        while (true)
        {
            // The gauge is set as the frame begins, from the load's progress so far.
            float before = controller.MainLoad?.Progress ?? 0f;
            w.Host.Step();
            if (w.SceneName != "Title") break;
            // The gauge runs a tenth ahead of the load: progress 0 shows as 0.1, and a load held
            // at 0.9 shows as 1, where the cap keeps it.
            Assert.Equal(Math.Min(1f, before + 0.1f), gauge.Value, 5);
            gauges.Add(gauge.Value);
            // There is no music when the title appears; by its second frame the home music must be
            // on.
            if (gauges.Count == 2) Assert.Equal("home", w.Music);
        }
        double home = w.LoadedAt("Main");

        // The title's sound lasts 1.5 s, and home may follow at most three frames after it.
        Assert.InRange(home - title, 1.5, 1.5 + 3 * Frame);
        Assert.Equal(0.1f, gauges[0], 5);
        Assert.Equal(1f, gauges[^1], 5);
        Assert.Equal("home", w.Music);
    }

    [Fact]
    public void A_title_without_a_sound_lets_home_in_as_soon_as_it_has_loaded()
    {
        using var w = new OpeningWorld(Intro(), Clips.Of("hello", 1.2f), titleSound: null);
        double title = w.StepUntilScene("Title");
        // With no sound to wait for, ten frames must be enough.
        double home = w.StepUntilScene("Main", 10);
        Assert.InRange(home - title, 0, 3 * Frame);
    }

    [Fact]
    public void Taps_during_the_intro_and_the_title_change_nothing()
    {
        (double, double) Times(bool tapping)
        {
            using var w = new OpeningWorld(Intro(), Clips.Of("hello", 1.2f), Clips.Of("ta-da", 1.5f));
            for (int frame = 0; w.SceneName != "Main"; frame++)
            {
                Assert.True(frame < 600, "home never came");
                // Every seventh turn taps the middle of the screen in place of a plain step.
                if (tapping && frame % 7 == 0) w.Host.Tap(new Vector2(960f, 540f));
                else w.Host.Step();
            }
            // Passes over the one error text that GameWorld names as ServerMissing; any other
            // error fails the run.
            Assert.DoesNotContain(w.Host.Log.Errors, e => e != GameWorld.ServerMissing);
            return (w.LoadedAt("Title"), w.LoadedAt("Main"));
        }

        // Compares exact times, with no tolerance: a tap that skipped even one frame of the intro
        // or the title would show.
        Assert.Equal(Times(tapping: false), Times(tapping: true));
    }
}
