/*
 * Ends a stage as cleared in a headless game and reads the draw list of each frame, to check when
 * the clear sequence becomes visible, where it is drawn and when the result is reported. Template
 * builds the sequence, and ClearAndLook plays it in a FlowWorld and records one Seen per frame
 * until OnGameOver fires. The tests look for the first frame that draws the sequence and compare
 * its time with the expected delays. ClearAndLook hands its world back still running, so the
 * caller has to dispose it.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Game.Tests.Flow;

/// <summary>
/// What a child sees of a clear sequence that carries its own screen canvas, as content builds it: the
/// engine lays such a canvas over the display at every layout whatever its position, so being moved away
/// must not be all that keeps it out of sight before its video shows frames.
/// </summary>
public class ClearSequenceOnScreenTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The expected times are sums of these constants, in seconds from the end of the stage. With
    /// the 2 s video, whose frames show after 0.2 s, the result is due at 1.5 + 0.2 + 2 + 0.5 = 4.2
    /// s; with a broken one at 1.5 + 5 + 0.5 = 7 s.
    /// </summary>
    private const float DefaultDelay = 1.5f;
    private const float GiveUp = 5f;
    private const float Tail = 0.5f;
    private const int SortingOrder = 50;
    private static readonly Vector3 Parking = new(0f, 0f, -500f);

    // The display, and where the template puts its video: 200 right of and 100 below the centre, 640 x 360.
    private const int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>
    /// Centre plus offset minus half the size gives the lower corner: x = 520 and y = 80, with y
    /// counted upwards, so the video covers 520 to 1160 by 80 to 440.
    /// </summary>
    private static readonly Rect VideoOnScreen = new(640f + 200f - 320f, 360f - 100f - 180f, 640f, 360f);
    private static readonly Rect Everything = new(0f, 0f, ScreenWidth, ScreenHeight);

    /// <param name="videoLayer">The video on a canvas of its own, drawn as a layer at that sorting order.</param>
    private static SceneObject Template(VideoClip clip, int? videoLayer)
    {
        var root = new SceneObject("Clear", rectTransform: true);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var controller = new AnimatorController("Clear");
        // The animator's state lasts as long as the video clip, so neither outlasts the other.
        controller.AddState("Show", new AnimationClip("ClearShow", clip.Length));
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("voice.clear") });

        var shade = new SceneObject("Shade", rectTransform: true);
        shade.SetParent(root);
        var rt = (RectTransform)shade.Transform;
        // Anchors in opposite corners and a zero size delta stretch the shade over the whole
        // canvas, which is why it is expected to cover the display.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        shade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);

        var video = new SceneObject("Video", rectTransform: true);
        video.SetParent(root);
        var vrt = (RectTransform)video.Transform;
        vrt.AnchorMin = vrt.AnchorMax = new Vector2(0.5f);
        vrt.AnchoredPosition = new Vector2(200f, -100f);
        vrt.SizeDelta = new Vector2(640f, 360f);
        // A canvas with its own sorting is drawn apart from the root's layer, so this variant
        // checks that hiding the sequence reaches nested canvases too.
        if (videoLayer is { } layer)
        {
            var own = video.AddComponent<Canvas>();
            own.OverrideSorting = true;
            own.SortingOrder = layer;
        }
        video.AddComponent<RawImage>().RaycastTarget = false;
        // The player must not start by itself, because the tests measure time from the moment the
        // sequence starts it.
        video.AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = false });
        video.AddComponent<VideoTextureInitializer>();
        return root;
    }

    /// <summary>
    /// One engine frame as seen on the display. At counts seconds from the end of the stage, and a
    /// null rectangle means that nothing visible was drawn for that part, in which case its order
    /// stays at int.MinValue.
    /// </summary>
    private sealed record Seen(float At, int VideoFrame, bool Voice, Rect? Video, Rect? Shade, int VideoOrder, int ShadeOrder, bool ShowsVideo);

    /// <summary>Clears the stage and reads every frame's draw list until the result is reported.</summary>
    private static (List<Seen> Frames, float ReportedAt, FlowWorld World) ClearAndLook(VideoClip clip, RenderMode mode, int? videoLayer = null)
    {
        var w = new FlowWorld(stages: 1, options: new FlowOptions { ClearSequence = Template(clip, videoLayer), Voice = true });
        w.Host.WithScreenSize(ScreenWidth, ScreenHeight);
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120, "the stage to play");
        var stage = w.Stage!;
        var surface = stage.clearSequenceVideo!.Surface!;
        // The video sits directly under the root, so its parent is the root of the copy that the
        // stage made. The changes below touch this copy and not the template.
        var copy = surface.SceneObject.Parent!;
        var canvas = copy.GetComponent<Canvas>()!;
        if (mode == RenderMode.ScreenSpaceCamera)
        {
            var camera = w.Host.ActiveScene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.TaggedMain = true;
            canvas.RenderMode = mode;
            canvas.WorldCamera = camera;
        }
        Assert.Equal(Parking, copy.Transform.Position);
        var shade = copy.GetComponentInChildren<Image>(includeInactive: true)!;
        var player = stage.clearSequenceVideo.Video!;

        double start = w.Host.Time.Time;
        float? reportedAt = null;
        // Subscribed before End is called, so a report made during that call would not be missed.
        stage.OnGameOver += _ => reportedAt = (float)(w.Host.Time.Time - start);
        var frames = new List<Seen>();
        stage.End(cleared: true);
        // The condition also does the recording: it reads the frame's draw list, adds one entry
        // and ends the loop once the result is in, so the last entry is the frame of the report.
        w.Host.StepUntil(() =>
        {
            var list = w.Host.DrawList();
            Rect? video = null, shaded = null;
            int videoOrder = int.MinValue, shadeOrder = int.MinValue;
            bool showsVideo = false;
            foreach (ref readonly var c in list.Commands)
            {
                // The stage draws graphics too; only those under the copy belong to the sequence.
                if (c.Graphic is not { } g || !Within(g.SceneObject, copy)) continue;
                // A command that is off the display or fully transparent counts as not drawn,
                // since nobody would see it.
                if (!OnScreen(c.Bounds) || c.Color.A <= 0f) continue;
                if (g == surface)
                {
                    video = c.Bounds;
                    videoOrder = c.SortingOrder;
                    // Being drawn is not enough: the surface must carry the texture that holds the
                    // video's frames.
                    showsVideo = ReferenceEquals(c.Texture, stage.clearSequenceVideo.FrameTexture);
                }
                else
                {
                    // The template has two graphics, so whatever is not the video surface is the
                    // shade.
                    shaded = c.Bounds;
                    shadeOrder = c.SortingOrder;
                }
            }
            bool voice = SoundManager.Instance!.Sources.Any(s => s.isPlaying && s.clip?.Name == FlowWorld.VoiceClipName);
            frames.Add(new Seen((float)(w.Host.Time.Time - start), player.Frame, voice, video, shaded, videoOrder, shadeOrder, showsVideo));
            return reportedAt is not null;
        }, 1200, "the result");
        return (frames, reportedAt!.Value, w);
    }

    /// <summary>
    /// A rectangle that only touches an edge is off screen: one that ends at x = 0 has no visible
    /// part.
    /// </summary>
    private static bool OnScreen(Rect r) => r.Width > 0f && r.Height > 0f
        && r.XMin < ScreenWidth && r.XMax > 0f && r.YMin < ScreenHeight && r.YMax > 0f;

    /// <summary>
    /// Climbs the parents from the object itself, so the root counts as being within itself.
    /// </summary>
    private static bool Within(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    private static void AssertAt(Rect expected, Rect? actual)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        Assert.Equal(expected.X, a.X, 2);
        Assert.Equal(expected.Y, a.Y, 2);
        Assert.Equal(expected.Width, a.Width, 2);
        Assert.Equal(expected.Height, a.Height, 2);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay, null)]
    [InlineData(RenderMode.ScreenSpaceCamera, null)]
    [InlineData(RenderMode.ScreenSpaceOverlay, 60)]
    public void Nothing_of_the_sequence_is_drawn_until_its_video_shows_frames_then_it_is_drawn_in_its_place(RenderMode mode, int? videoLayer)
    {
        var clip = WebpClips.Make("clear", 20, 100); // 2 s; frame 2 from 0.2 s on, a dozen engine frames after it starts
        var (frames, reportedAt, w) = ClearAndLook(clip, mode, videoLayer);
        using var _ = w;

        // Every frame until the video is past its frame 1, the delay included, draws nothing of it.
        var waiting = frames.TakeWhile(f => f.VideoFrame <= 1).ToList();
        // Without a frame in which the video already runs, the checks below could pass on the
        // delay alone.
        Assert.Contains(waiting, f => f.VideoFrame is 0 or 1); // the video was playing, still short of its frames
        Assert.All(waiting, f => Assert.True(f.Video is null && f.Shade is null, $"drawn at {f.At:0.000} s"));
        Assert.DoesNotContain(waiting, f => f.Voice);

        var shown = frames.FindIndex(f => f.Video is not null || f.Shade is not null);
        Assert.True(shown >= 0, "the sequence is drawn once its video shows frames");
        var first = frames[shown];
        Assert.True(first.VideoFrame > 1);
        // The video starts at 1.5 s and reaches its frame 2 at 1.7 s; the margin of two and a half
        // engine frames allows showing up to about 1.742 s.
        Assert.InRange(first.At, DefaultDelay + 0.2f, DefaultDelay + 0.2f + 2.5f * Frame);
        AssertAt(VideoOnScreen, first.Video);
        AssertAt(Everything, first.Shade);
        Assert.True(first.ShowsVideo, "the surface shows the video's frames");
        Assert.Equal(SortingOrder, first.ShadeOrder);
        // A video on its own canvas keeps its order of 60, above the shade's 50; without one it
        // takes the root's order.
        Assert.Equal(videoLayer ?? SortingOrder, first.VideoOrder);
        Assert.True(first.Voice);

        // It stays in its place for the clip and half a second, then the result is reported.
        var playing = frames.Skip(shown).Where(f => f.At < first.At + 2f).ToList();
        Assert.All(playing, f => AssertAt(VideoOnScreen, f.Video));
        // The clip's 2 s count from when the sequence is shown and not from when the video
        // started, which gives 1.7 + 2 + 0.5 = 4.2 s at the earliest.
        Assert.InRange(reportedAt, DefaultDelay + 0.2f + 2f + Tail, DefaultDelay + 0.2f + 2f + Tail + 3.5f * Frame);
        Assert.DoesNotContain(w.Host.Log.Errors, e => e.Contains("video", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_video_that_never_shows_frames_keeps_it_hidden_only_until_the_wait_gives_up()
    {
        var (frames, reportedAt, w) = ClearAndLook(WebpClips.Broken("clear"), RenderMode.ScreenSpaceOverlay);
        using var _ = w;

        var shown = frames.FindIndex(f => f.Shade is not null);
        Assert.True(shown >= 0, "the sequence is drawn once the wait has given up");
        // The shade decides which frame counts as shown, so the video needs its own check that it
        // was not drawn earlier.
        Assert.All(frames.Take(shown), f => Assert.Null(f.Video));
        // The wait starts after the delay, so giving up falls at 1.5 + 5 = 6.5 s.
        Assert.InRange(frames[shown].At, DefaultDelay + GiveUp, DefaultDelay + GiveUp + 2.5f * Frame);
        AssertAt(Everything, frames[shown].Shade);
        Assert.True(frames[shown].Voice);
        // After giving up no clip length is waited for, only the closing half second, so the
        // result comes at 7 s.
        Assert.InRange(reportedAt, DefaultDelay + GiveUp + Tail, DefaultDelay + GiveUp + Tail + 3.5f * Frame);
        // Giving up is logged once, not in each frame that follows.
        Assert.Single(w.Host.Log.Errors, e => e.Contains("clear sequence"));

        // The game still finds its way back to the main scene, so a broken video cannot hold the
        // player on the cleared stage.
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");
    }
}
