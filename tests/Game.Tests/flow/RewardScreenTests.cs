/*
 * Clears the only stage of a one-stage world and checks what follows: the won item is recorded,
 * shown and followed by the way home. ClearTheGame and Watch both start the game, wait for play,
 * end the stage and step until the reward screen is active; Watch then samples each frame until
 * the overlay appears. Timing checks rest on those samples or on the frame count at 60 frames a
 * second. The lock state and NewItemAdded are read through static members, not through the world.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Tisko.Game.Tests.Widgets;

namespace Tisko.Game.Tests.Flow;

public class RewardScreenTests
{
    /// <summary>Plays the one-stage game to its end and returns the frame the reward screen began in.</summary>
    private static long ClearTheGame(FlowWorld w)
    {
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        w.Stage!.End(cleared: true);
        var ui = w.Host.Find<InGameUI>()!;
        w.Host.StepUntil(() => ui.rewardAnimator!.SceneObject.ActiveInHierarchy, 200, "the reward screen");
        // The wait stops as soon as the screen is seen active, so this is the frame from which
        // callers measure.
        return w.Host.Time.FrameCount;
    }

    [Fact]
    public void A_new_item_is_recorded_before_anything_shows_and_presented_at_its_scale_with_the_new_mark()
    {
        using var w = new FlowWorld(stages: 1);
        // The item has to start locked, or finding it unlocked afterwards would prove nothing.
        Assert.True(CollectionDataManager.IsItemLocked("star"));

        ClearTheGame(w);

        Assert.False(CollectionDataManager.IsItemLocked("star"));
        // An unlocked item is stored as 0. The default of 1 makes the check fail if the key was
        // never written.
        Assert.Equal(0, w.Host.Engine.Settings.GetInt("RewardStar", 1));
        Assert.True(MasterController.NewItemAdded);
        var ui = w.Host.Find<InGameUI>()!;
        var copy = Assert.Single(ui.rewardCanvas!.Children);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), copy.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
        // The test for an already collected item also steps one frame and then finds the mark
        // destroyed, so a mark wrongly removed here would show by now.
        w.Host.Step();
        Assert.False(ui.rewardNewIcon!.IsDestroyed);

        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600);
        // The flag has to survive the change of scene, so that home can still tell that an item
        // was added.
        Assert.True(MasterController.NewItemAdded);
    }

    [Fact]
    public void An_item_already_collected_is_not_new_and_its_mark_is_removed()
    {
        using var w = new FlowWorld(stages: 1);
        // Unlocking before the round starts is what makes the same reward count as already
        // collected.
        CollectionDataManager.UnlockItem("star");

        ClearTheGame(w);
        w.Host.Step();

        Assert.False(MasterController.NewItemAdded);
        Assert.True(w.Host.Find<InGameUI>()!.rewardNewIcon!.IsDestroyed);
    }

    [Fact]
    public void Without_a_video_the_way_home_starts_the_reward_clip_length_after_the_screen_began()
    {
        using var w = new FlowWorld(stages: 1);
        long began = ClearTheGame(w);
        w.Host.StepUntil(() => w.OverlayShown, 600);
        // Frames divided by 60 give seconds. The 0.05 s of slack in the range below equals three
        // frames.
        float seconds = (w.Host.Time.FrameCount - began) / 60f;
        Assert.InRange(seconds, FlowWorld.RewardClipLength, FlowWorld.RewardClipLength + 0.05f);
    }
}

public class RewardPresentationTests
{
    private const float Frame = 1f / 60f;

    // The item holds still for 2.5 s; the way home starts 2.49 s short of the reward clip's end after the item came to life.
    private const float Hold = 2.5f;
    private const float EndMargin = 2.49f;

    /// <summary>A reward item that plays a video on its root, with its own animation beside it.</summary>
    private static SceneObject VideoItem(VideoClip clip, bool autoplay, Texture? still)
    {
        var root = new SceneObject("RewardBird", rectTransform: true);
        var controller = new AnimatorController("Bird");
        controller.AddState("Flap", new AnimationClip("BirdFlap", 1f, loop: true));
        root.AddComponent<Animator>().Controller = controller;
        // With a null still the image has no picture of its own, which is the case in which it
        // later shows the video's frames.
        root.AddComponent<RawImage>().Texture = still;
        root.AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = autoplay });
        root.AddComponent<VideoTextureInitializer>();
        return root;
    }

    /// <summary>
    /// One sample per frame, with At in seconds since the reward screen was first seen. Samples
    /// compare by value, and At grows with each one, so comparing a sample with the first shown one
    /// finds exactly that place in the list.
    /// </summary>
    private readonly record struct Moment(float At, bool Shown, int VideoFrame, bool ItemAnimates, bool GoingHome);

    /// <summary>Clears the one-stage game and follows the reward screen from its first frame until the way home begins.</summary>
    private static List<Moment> Watch(FlowWorld w, Func<VideoTextureInitializer?> surface)
    {
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        w.Stage!.End(cleared: true);
        var ui = w.Host.Find<InGameUI>()!;
        w.Host.StepUntil(() => ui.rewardAnimator!.SceneObject.ActiveInHierarchy, 200, "the reward screen");
        double began = w.Host.Time.Time;
        var moments = new List<Moment>();
        // The sampling sits inside the wait's condition, so each check adds a sample. It is added
        // before the overlay decides the return value, so the list's last sample is the one in
        // which the way home began.
        w.Host.StepUntil(() =>
        {
            var s = surface();
            var item = ui.rewardCanvas!.Children.Single();
            // A missing surface reads as not shown and a missing video as frame -1, so the samples
            // before the video exists need no special case.
            moments.Add(new Moment((float)(w.Host.Time.Time - began), s?.Surface is { Enabled: true }, s?.Video?.Frame ?? -1,
                item.GetComponent<Animator>() is { Enabled: true }, w.OverlayShown));
            return w.OverlayShown;
        }, 900, "the way home");
        return moments;
    }

    public static TheoryData<string, bool, bool> Videos => new()
    {
        // clip, autoplay, with a still
        { "video", false, false },
        { "video", true, false },
        { "video", false, true },
        { "broken", false, false },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void An_item_video_stays_hidden_through_the_hold_and_until_it_is_past_its_second_frame(string clip, bool autoplay, bool withStill)
    {
        var video = clip == "broken" ? WebpClips.Broken("bird") : WebpClips.Make("bird", 10, 100);
        var still = withStill ? WebpClips.Still() : null;
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { RewardItem = VideoItem(video, autoplay, still) });
        VideoTextureInitializer? Surface() => w.Host.Find<InGameUI>()?.rewardCanvas?.Children.SingleOrDefault()?.GetComponent<VideoTextureInitializer>();
        // Errors logged while the world was built are left out of the count at the end.
        int errorsBefore = w.Host.Log.Errors.Count;

        var moments = Watch(w, Surface);

        // At 60 frames a second the hold covers samples 0 to 149. The limit lies half a frame
        // below 2.5 s, so rounding cannot pull sample 150, in which the item comes to life, into
        // this list.
        var hold = moments.TakeWhile(m => m.At < Hold - Frame / 2).ToList();
        Assert.All(hold, m => Assert.Equal((false, -1, false), (m.Shown, m.VideoFrame, m.ItemAnimates)));
        var alive = moments.First(m => m.ItemAnimates);
        Assert.Equal(Hold, alive.At, 2);

        var shown = moments.First(m => m.Shown);
        // Frames count from 0, so an index above 1 is past the second frame. The sample just
        // before the surface appears is left out, because the video may get there one sample
        // before the image is enabled; any earlier one would mean the image came late.
        Assert.All(moments.TakeWhile(m => m != shown).SkipLast(1), m => Assert.True(m.VideoFrame <= 1, $"shown late at {m.At:0.000} s"));
        // A working clip is awaited until its frame 2 starts. A broken clip has no such frame, so
        // the timeout ends the wait instead.
        float waited = clip == "broken" ? MasterController.RewardVideoTimeout : video.FrameStart(2);
        Assert.InRange(shown.At, Hold + waited, Hold + waited + 2.5f * Frame);
        Assert.All(moments.SkipWhile(m => m != shown), m => Assert.True(m.Shown));
        var surface = Surface()!;
        // The image shows the video only when it had no picture of its own when it was made.
        if (clip == "video") Assert.Equal(withStill ? SurfaceView.Still : $"frame {surface.Video!.Frame}", surface.Shows());

        var home = moments.First(m => m.GoingHome);
        // The end is counted from the moment the item is shown, not from the start of the screen.
        // An item shown at 2.7 s goes home at 2.7 s plus the clip length minus 2.49 s, so a slow
        // video does not shorten its own showing.
        float end = shown.At + FlowWorld.RewardClipLength - EndMargin;
        Assert.InRange(home.At, end, end + 1.5f * Frame);
        var errors = w.Host.Log.Errors.Skip(errorsBefore).ToList();
        Assert.Equal(clip == "broken" ? 1 : 0, errors.Count);
        w.Host.StepUntil(() => w.SceneName == "Main" && !w.OverlayShown, 600, "home");
    }

    [Fact]
    public void A_new_item_is_written_to_the_stored_settings_and_the_cloud_copy_before_the_screen_shows()
    {
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { Cloud = true });
        w.Host.Step();
        Assert.Equal("", w.CloudCopyInFolder());

        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        w.Stage!.End(cleared: true);
        var ui = w.Host.Find<InGameUI>()!;
        var store = CloudStore.Of(w.Host.Engine);
        w.Host.StepUntil(() =>
        {
            bool showing = ui.rewardAnimator!.SceneObject.ActiveInHierarchy;
            // Until the screen shows, the key is either unwritten or still 1. Together with the 0
            // expected right after the wait, this places the write in the very step that brings up
            // the screen.
            if (!showing) Assert.Equal(1, w.Host.Engine.Settings.GetInt("RewardStar", 1));
            return showing;
        }, 200, "the reward screen");

        Assert.Equal(0, w.Host.Engine.Settings.GetInt("RewardStar", 1));
        Assert.Equal("""{"star":false}""", store.GetString(CollectionDataManager.CollectionLockStateKey));
        Assert.True(MasterController.NewItemAdded);
        // The store holds the value as soon as the screen shows, while the copy in the folder is
        // given one more frame to be written.
        w.Host.Step();
        Assert.Equal("""{"star":false}""", w.CloudCopyInFolder());
    }

    /// <summary>
    /// The second table does hold an item, but it is bound to a stage id other than this game's, so
    /// it cannot be given here.
    /// </summary>
    public static TheoryData<string> NothingToGive => new()
    {
        "",
        """ "bird": { "rewardTemplate": "Rewards/star", "exclusiveStageId": "another game" } """,
    };

    [Theory]
    [MemberData(nameof(NothingToGive))]
    public void A_table_with_nothing_to_give_goes_straight_home_without_a_reward_or_an_error(string items)
    {
        using var w = new FlowWorld(stages: 1, options: new FlowOptions { CollectionItems = items });
        w.Master.StartGame("dummy", 0);
        w.Host.StepUntil(() => w.Stage is { IsPlaying: true }, 120);
        int errorsBefore = w.Host.Log.Errors.Count;
        bool reported = false;
        w.Stage!.OnGameOver += _ => reported = true;
        var ui = w.Host.Find<InGameUI>()!;

        w.Stage.End(cleared: true);
        w.Host.StepUntil(() => reported, 200);
        // With no reward to present, the overlay is already up when the result is reported, and no
        // clip length passes in between.
        Assert.True(w.OverlayShown, "the way home starts with the result");
        w.Host.StepUntil(() =>
        {
            // The UI was found before the trip home. Once its object is no longer live, the check
            // passes without looking at the animator.
            Assert.False(ui.SceneObject.IsLive && ui.rewardAnimator!.SceneObject.ActiveInHierarchy);
            return w.SceneName == "Main" && !w.OverlayShown;
        }, 600, "home");

        Assert.False(MasterController.NewItemAdded);
        Assert.Equal(errorsBefore, w.Host.Log.Errors.Count);
        Assert.True(w.InputEnabled);
    }
}
