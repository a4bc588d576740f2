/*
 * Checks what a cleared stage puts on screen before it reports its result: a copy of an authored
 * template that waits out of sight, starts its video, jumps to its place with the voice line and
 * is switched off at the end. Template builds the content, World puts it into a one-stage game and
 * Playing brings that stage to the point where it can be ended. ClearAndWatch then ends it as
 * cleared and records a Moment per frame, from which the tests read when things happened. The
 * failed stage is ended directly instead, because it has no sequence to follow.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Flow;

public class ClearSequenceTests
{
    /// <summary>
    /// Upper bounds are given in these steps, because a change that falls due between two steps is
    /// seen only at the next one.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Differs from both the origin and Parked, so a jump to the wrong place, or none at all, shows
    /// up in the position.
    /// </summary>
    private static readonly Vector3 Authored = new(300f, 200f, 0f);

    /// <summary>Where the copy waits, out of the way, until its video shows frames.</summary>
    private static readonly Vector3 Parked = new(0f, 0f, -500f);

    /// <summary>
    /// A clear sequence as content makes it: an animator and the clear voice on the root, which is authored
    /// off the origin and scaled, and the video surface on a child.
    /// </summary>
    private static SceneObject Template(VideoClip clip, bool autoplay = false, bool withAnimator = true)
    {
        var root = new SceneObject("Clear", rectTransform: true);
        root.Transform.LocalPosition = Authored;
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        if (withAnimator)
        {
            var controller = new AnimatorController("Clear");
            // The animation takes its length from the video, so both run for 2 s with the clip of
            // twenty 100 ms frames.
            controller.AddState("Show", new AnimationClip("ClearShow", clip.Length));
            root.AddComponent<Animator>().Controller = controller;
        }
        // The key resolves only in a world with Voice set, which is why World turns it on.
        root.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("voice.clear") });
        var surface = new SceneObject("Video", rectTransform: true);
        surface.SetParent(root);
        surface.AddComponent<RawImage>();
        surface.AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = autoplay });
        surface.AddComponent<VideoTextureInitializer>();
        return root;
    }

    private static FlowWorld World(SceneObject clearSequence) =>
        new(stages: 1, options: new FlowOptions { ClearSequence = clearSequence, Voice = true });

    private static DummyStage Playing(FlowWorld w)
    {
        // Right after StartGame there is no playing stage yet; ending one makes sense only once
        // IsPlaying is true, so the wait belongs here and not in each test.
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120, "the stage to play");
        return w.Stage!;
    }

    /// <summary>
    /// Music runs through the same SoundManager, so a playing source counts only when its clip has
    /// the voice line's name.
    /// </summary>
    private static bool VoicePlaying(FlowWorld w) =>
        SoundManager.Instance!.Sources.Any(s => s.isPlaying && s.clip?.Name == FlowWorld.VoiceClipName);

    /// <summary>One frame of the clear screen, seconds after game over.</summary>
    private readonly record struct Moment(float At, bool Shown, Vector3 Position, int VideoFrame, bool Voice, bool Animating);

    /// <summary>Ends the stage cleared and follows the copy frame by frame until the result is reported.</summary>
    private static (List<Moment> Moments, float ReportedAt) ClearAndWatch(FlowWorld w, DummyStage stage, float? delay)
    {
        // The video surface is a direct child of the template's root, so its parent is the whole
        // copy, the object that is parked, moved and switched off.
        var copy = stage.clearSequenceVideo!.SceneObject.Parent!;
        var video = stage.clearSequenceVideo.Video!;
        double start = w.Host.Time.Time;
        float? reportedAt = null;
        // Subscribed before the stage ends, so the report cannot slip by. The null start value
        // also serves as the "still running" flag for the loop below.
        stage.OnGameOver += _ => reportedAt = (float)(w.Host.Time.Time - start);
        var moments = new List<Moment>();

        stage.End(cleared: true, delay);
        w.Host.StepUntil(() =>
        {
            // All values are taken at the same step, so the tests can compare them within one
            // Moment. The pattern is false for a missing animator as well as for a disabled one.
            moments.Add(new Moment((float)(w.Host.Time.Time - start), copy.ActiveInHierarchy, copy.Transform.Position, video.Frame,
                VoicePlaying(w), stage.clearSequence is { Enabled: true }));
            return reportedAt is not null;
        }, 1200, "the result");
        return (moments, reportedAt!.Value);
    }

    /// <summary>
    /// With no delay given the wait is 1.5 s. Frame 2 starts at 0.2 s, so the jump is due at 1.7 s,
    /// and the result at 1.7 + 2 + 0.5 = 4.2 s. A delay of 3.5 s moves these to 3.7 s and 6.2 s.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(3.5f, false, true)]
    [InlineData(null, true, true)]  // a video that would start by itself is held for the presentation too
    [InlineData(null, false, false)] // a template without its animator still shows its video and voice
    public void The_sequence_waits_the_delay_stays_parked_until_frames_show_then_plays_its_clip_and_half_a_second(float? delay, bool autoplay, bool withAnimator)
    {
        var clip = WebpClips.Make("clear", 20, 100); // 2 s; frame 2 from 0.2 s on
        using var w = World(Template(clip, autoplay, withAnimator));
        var stage = Playing(w);
        var copy = stage.clearSequenceVideo!.SceneObject.Parent!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(Parked, copy.Transform.Position);
        // The template is authored at scale 2, yet the waiting copy stands at 1; only its authored
        // position is kept, in clearSequenceInitPos, for the jump.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Authored, stage.clearSequenceInitPos);
        // A second of play gives a self-starting video time to give itself away; frame -1 means it
        // has shown nothing.
        w.Host.StepSeconds(1f);
        Assert.Equal(-1, stage.clearSequenceVideo.Video!.Frame);

        var (moments, reportedAt) = ClearAndWatch(w, stage, delay);

        float wait = delay ?? 1.5f;
        float untilFrame2 = clip.FrameStart(2);
        Assert.True(moments[0].Shown, "the copy is active from the start of the clear screen");
        var started = moments.First(m => m.VideoFrame >= 0);
        Assert.InRange(started.At, wait, wait + 1.5f * Frame);
        var jumped = moments.First(m => m.Position != Parked);
        // Parked and silent while the video is at most at frame 1; the frame that drew frame 2 is seen one frame later.
        var parked = moments.TakeWhile(m => m != jumped).ToList();
        Assert.All(parked.SkipLast(1), m => Assert.True(m.VideoFrame <= 1, $"at {m.At:0.000} s"));
        Assert.DoesNotContain(parked, m => m.Voice);
        Assert.True(jumped.VideoFrame > 1);
        Assert.Equal(Authored, jumped.Position);
        Assert.True(jumped.Voice, "the voice line starts when the copy jumps");
        Assert.InRange(jumped.At, wait + untilFrame2, wait + untilFrame2 + 2.5f * Frame);
        // Video and animator must start in the same recorded frame. Without an animator no Moment
        // has Animating set, and First would throw.
        if (withAnimator) Assert.Equal(started.At, moments.First(m => m.Animating).At);
        Assert.InRange(reportedAt, wait + untilFrame2 + clip.Length + 0.5f, wait + untilFrame2 + clip.Length + 0.5f + 3.5f * Frame);
        Assert.False(copy.ActiveSelf);
        Assert.DoesNotContain(w.Host.Log.Errors, e => e.Contains("video", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_failed_stage_never_shows_its_sequence()
    {
        using var w = World(Template(WebpClips.Make("clear", 10, 100)));
        var stage = Playing(w);
        var copy = stage.clearSequenceVideo!.SceneObject.Parent!;

        stage.End(cleared: false);
        // At 60 steps a second this is 5 s. A cleared run with this 1 s clip would be over after
        // about 3.2 s, so a sequence started by mistake would be seen; checking at every step
        // catches even a short flash.
        for (int i = 0; i < 300; i++)
        {
            w.Host.Step();
            Assert.False(copy.ActiveInHierarchy);
            Assert.False(VoicePlaying(w));
        }
        Assert.Equal(Parked, copy.Transform.Position);
        Assert.Equal(-1, stage.clearSequenceVideo.Video!.Frame);
    }

    [Fact]
    public void A_video_that_never_shows_frames_is_given_up_with_one_error_and_the_game_goes_on()
    {
        using var w = World(Template(WebpClips.Broken("clear")));
        var stage = Playing(w);
        // Counted once the stage plays, so that only errors from the clear screen are compared.
        int errorsBefore = w.Host.Log.Errors.Count;

        var (moments, reportedAt) = ClearAndWatch(w, stage, delay: null);

        var jumped = moments.First(m => m.Position != Parked);
        // The timeout runs from the end of the 1.5 s wait. The copy then jumps and speaks as
        // usual, but the result follows after just the half second, with no clip length added.
        float gaveUp = 1.5f + InGameController.VideoFrameTimeout;
        Assert.InRange(jumped.At, gaveUp, gaveUp + 2.5f * Frame);
        Assert.True(jumped.Voice);
        Assert.InRange(reportedAt, gaveUp + 0.5f, gaveUp + 0.5f + 3.5f * Frame);
        var errors = w.Host.Log.Errors.Skip(errorsBefore).ToList();
        Assert.Single(errors);
        Assert.Contains("clear sequence", errors[0]);

        // The single stage is also the last one, so the flow has to end at home with the overlay
        // gone.
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");
    }
}
