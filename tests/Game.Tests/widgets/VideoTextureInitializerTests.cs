/*
 * Holds a video surface to its start sequence: Play runs the clip unseen through its first two
 * frames, then the video takes the place of the still and the callback is called. Other tests
 * cover the ways out of that sequence: a repeated Play, disabling, a clip that never gets far
 * enough, a missing player and destruction. Each test creates its own SurfaceWorld, steps its host
 * and judges the result by what Shows reads from the image.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

public class VideoTextureInitializerTests
{
    // Eight frames of 100 ms: frame 2 starts 0.2 s after playback began.
    private static VideoClip EightFrames() => WebpClips.Make("wave", 8, 100);

    [Fact]
    public void An_authored_still_shows_until_the_video_is_past_its_second_frame_then_the_video_shows()
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(EightFrames(), still: WebpClips.Still());
        var video = surface.Video!;
        var seen = new List<(int Frame, string Shows)>();
        int started = 0;

        surface.Play(() => started++);
        w.Host.StepUntil(() =>
        {
            // Sampled inside the condition, so that the states passed on the way are kept and not
            // just the last one.
            seen.Add((video.Frame, surface.Shows()));
            return started > 0;
        }, 120, "the video to show");

        // The video ran unseen through frames 0 and 1 while the still stayed up.
        Assert.Contains(seen, s => s.Frame == 0);
        Assert.Contains(seen, s => s.Frame == 1);
        // The frame number is negative until playback starts, so this also covers the wait while
        // the clip is prepared.
        Assert.All(seen.Where(s => s.Frame <= 1), s => Assert.Equal(SurfaceView.Still, s.Shows));
        // The stepping ended on the callback, so the video must already be in place when the
        // callback comes.
        Assert.Equal("frame 2", surface.Shows());
        Assert.Equal(1, started);

        w.Host.StepSeconds(0.3f);
        Assert.Equal($"frame {video.Frame}", surface.Shows());
        Assert.Empty(w.Host.Log.Errors);
    }

    [Fact]
    public void A_raw_image_without_a_picture_is_bound_to_the_video_texture_from_creation_on()
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(EightFrames());

        Assert.Same(surface.FrameTexture, surface.Surface!.Texture);
        Assert.Equal((WebpClips.Width, WebpClips.Height), (surface.FrameTexture!.Width, surface.FrameTexture.Height));
        Assert.Same(surface.FrameTexture, surface.Video!.TargetTexture);
        // The image is on and bound to the video texture, but its shade matches none of the clip's
        // frames before the first one is drawn.
        Assert.Equal("blank", surface.Shows());

        bool started = false;
        surface.Play(() => started = true);
        w.Host.StepUntil(() => started, 120);
        Assert.Equal("frame 2", surface.Shows());
    }

    [Fact]
    public void A_second_play_before_the_video_shows_is_ignored_with_its_callback()
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(EightFrames(), still: WebpClips.Still());
        var calls = new List<string>();

        surface.Play(() => calls.Add("a"));
        // Three steps are 0.05 s, well short of the 0.2 s at which frame 2 starts, so the first
        // start is still pending.
        w.Host.Step(3);
        surface.Play(() => calls.Add("b"));
        w.Host.StepSeconds(1f);

        Assert.Equal(new[] { "a" }, calls);

        // Once it has shown, a new start is taken again.
        surface.Play(() => calls.Add("c"));
        w.Host.StepSeconds(1f);
        Assert.Equal(new[] { "a", "c" }, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Autoplay_starts_through_the_surface_on_every_enable_without_it_the_clip_is_prepared_and_waits(bool autoplay)
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(EightFrames(), autoplay, still: WebpClips.Still());
        var video = surface.Video!;

        w.Host.StepSeconds(1f);
        Assert.True(video.IsPrepared);
        // The clip lasts 8 x 0.1 s = 0.8 s, so after 1 s an autoplayed one rests on its last
        // frame, 7.
        Assert.Equal(autoplay ? "frame 7" : SurfaceView.Still, surface.Shows());
        Assert.Equal(autoplay, video.Frame >= 0);

        // The start-up switches a surface that was switched off back on; only an autoplay one starts by itself.
        surface.Surface!.Enabled = false;
        surface.Enabled = false;
        surface.Enabled = true;
        w.Host.StepSeconds(1f);
        Assert.Equal(autoplay, surface.Surface.Enabled);

        // Without autoplay the image is still off here, so it is switched on by hand before the
        // explicit start.
        surface.Surface.Enabled = true;
        bool started = false;
        surface.Play(() => started = true);
        w.Host.StepSeconds(1f);
        Assert.True(started);
        Assert.StartsWith("frame", surface.Shows());
    }

    [Fact]
    public void Disabling_while_preparing_drops_the_callback_and_a_later_play_starts_afresh()
    {
        using var w = new SurfaceWorld();
        w.DecodePixelsPerStep = 1; // one frame of the clip decoded per engine frame
        var surface = w.Surface(EightFrames(), still: WebpClips.Still());
        var calls = new List<string>();

        surface.Play(() => calls.Add("first"));
        w.Host.Step(2);
        // Two steps decode at most two of the eight frames. The check makes sure that the
        // disabling below really falls into the preparation.
        Assert.False(surface.Video!.IsPrepared);
        surface.Enabled = false;
        // Long enough for the clip to be decoded and pass frame 2, had the start gone on, so a
        // callback that was kept would show up here.
        w.Host.StepSeconds(2f);
        Assert.Empty(calls);
        Assert.Equal(SurfaceView.Still, surface.Shows());

        surface.Enabled = true;
        surface.Play(() => calls.Add("second"));
        w.Host.StepSeconds(1f);
        Assert.Equal(new[] { "second" }, calls);
        Assert.StartsWith("frame", surface.Shows());
    }

    /// <summary>
    /// The two-frame clip does play, but its last frame is number 1 and frame 2 never comes. The
    /// surface therefore ends on the video, while the other two cases never leave the still.
    /// </summary>
    public static TheoryData<string, string> NeverGoing => new()
    {
        // clip, what stays on the surface after giving up
        { "broken", SurfaceView.Still },
        { "none", SurfaceView.Still },
        { "two frames", "frame 1" },
    };

    [Theory]
    [MemberData(nameof(NeverGoing))]
    public void A_video_that_never_gets_past_its_second_frame_is_given_up_with_one_error_and_the_callback(string clip, string shows)
    {
        using var w = new SurfaceWorld();
        // "none" falls to the default and gives a null clip on a player that is present, unlike
        // the test of a surface without a player.
        var made = clip switch
        {
            "broken" => WebpClips.Broken("broken"),
            "two frames" => WebpClips.Make("short", 2, 100),
            _ => null,
        };
        var surface = w.Surface(made, still: WebpClips.Still());
        double began = w.Host.Time.UnscaledTime;
        double? calledAt = null;

        surface.Play(() => calledAt = w.Host.Time.UnscaledTime);
        w.Host.StepUntil(() => calledAt is not null, 600, "the surface to give up");

        // The callback may come up to 0.05 s, three frames, after the timeout, but not before it.
        Assert.InRange(calledAt!.Value - began, VideoTextureInitializer.StartTimeout, VideoTextureInitializer.StartTimeout + 0.05);
        Assert.Single(w.Host.Log.Errors);
        Assert.Equal(shows, surface.Shows());
        // A further second shows that giving up is final and the error is not logged again.
        w.Host.StepSeconds(1f);
        Assert.Single(w.Host.Log.Errors);
    }

    [Fact]
    public void A_surface_without_a_video_player_goes_on_at_once_with_one_error()
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(null, still: WebpClips.Still(), withPlayer: false);
        int started = 0;
        surface.Play(() => started++);
        // No step lies between Play and this check, so the callback must be called within Play
        // itself.
        Assert.Equal(1, started);
        Assert.Single(w.Host.Log.Errors);
        Assert.Equal(SurfaceView.Still, surface.Shows());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_texture_is_released_with_the_surface_and_no_sooner(bool wholeObject)
    {
        using var w = new SurfaceWorld();
        var surface = w.Surface(EightFrames(), autoplay: true);
        // A second surface with its own clip and texture shows that destroying one leaves the
        // other's texture alone.
        var other = w.Surface(EightFrames(), autoplay: true, name: "other");
        w.Host.StepSeconds(0.5f);
        var texture = surface.FrameTexture!;
        // Switching the object off and on must not release the texture; only destruction may.
        surface.SceneObject.SetActive(false);
        surface.SceneObject.SetActive(true);
        Assert.False(texture.IsReleased);

        if (wholeObject) w.Engine.Destroy(surface.SceneObject);
        else w.Engine.Destroy(surface);
        w.Host.Step();

        Assert.True(texture.IsReleased);
        Assert.False(other.FrameTexture!.IsReleased);
        // When just the component was destroyed, its image and player stay on the object. The
        // world runs on for half a second to show that neither they nor the other surface log an
        // error.
        w.Host.StepSeconds(0.5f);
        Assert.Empty(w.Host.Log.Errors);
    }
}
