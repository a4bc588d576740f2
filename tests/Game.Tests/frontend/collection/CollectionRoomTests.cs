/*
 * Checks the collection room from opening to leaving: which places show as collected, what a tap
 * plays and for how long, which places are left out and how the music changes. The tests run a
 * headless RoomWorld on simulated frames, so durations are read from the engine's clock and
 * compared within a few frames. Items are unlocked before OpenRoom, which loads the scene and runs
 * its first frame. Taps and steps then move the room on.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Frontend.Collection;

public class CollectionRoomTests
{
    private static (string, Touch)[] Animated(params string[] ids) => ids.Select(i => (i, Touch.Animation)).ToArray();

    [Fact]
    public void A_room_with_nothing_collected_shows_every_placeholder_and_the_empty_hint_and_touches_do_nothing()
    {
        using var w = new RoomWorld(Animated("a", "b", "c"));
        w.OpenRoom();

        Assert.True(w.HintEmpty.ActiveSelf);
        Assert.False(w.HintClick.ActiveSelf);
        foreach (var id in RoomWorld.TableItems)
        {
            var item = w.Item(id);
            Assert.True(item.holder!.ActiveSelf);
            Assert.False(item.idle!.ActiveSelf);
            // The five frames after the tap give a late reaction time to appear; a collected item
            // would show its presentation and play its tune here.
            w.Host.Tap(item);
            w.Host.Step(5);
            Assert.False(RoomWorld.TouchShows(item));
            Assert.False(item.IsPlaying);
        }
        Assert.Empty(w.Playing);
        // The home music fades out for 0.35 s before the room's comes in.
        w.Host.StepSeconds(0.4f);
        Assert.Equal("room", w.Music);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void One_collected_item_shows_the_touch_hint_and_plays_its_touch_and_tune_until_1_1_times_its_length()
    {
        using var w = new RoomWorld(Animated("a", "b", "c"));
        CollectionDataManager.UnlockItem("b");
        w.OpenRoom();
        // Finer frames narrow the tolerance: the range below runs from about 1.096 to 1.108 s, and
        // 1.1 s takes 264 of the 400 frames allowed.
        w.Host.DeltaTime = 1f / 240f;
        var b = w.Item("b");

        Assert.True(w.HintClick.ActiveSelf);
        Assert.False(w.HintEmpty.ActiveSelf);
        Assert.True(b.idle!.ActiveSelf);
        Assert.False(b.holder!.ActiveSelf);
        Assert.True(w.Item("a").holder!.ActiveSelf);
        Assert.Equal(1f, b.TouchLength);

        w.Host.Tap(b);
        double touched = w.Host.Time.Time;
        Assert.False(b.idle.ActiveSelf);
        Assert.True(RoomWorld.TouchShows(b));
        Assert.Equal(new[] { "b tune" }, w.Playing);

        w.Host.StepUntil(() => b.idle.ActiveSelf, 400, "the idle picture");
        double back = w.Host.Time.Time;
        // 1.1 times the presentation's length of 1 s, counted from the frame of the touch.
        Assert.InRange(back - touched, 1.1 - 1.0 / 240, 1.1 + 2.0 / 240);
        Assert.False(RoomWorld.TouchShows(b));
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void A_second_touch_while_the_presentation_runs_is_ignored()
    {
        using var w = new RoomWorld(Animated("a", "b", "c"));
        CollectionDataManager.UnlockItem("b");
        w.OpenRoom();
        var b = w.Item("b");
        w.Host.Tap(b);
        double touched = w.Host.Time.Time;
        w.Host.StepSeconds(0.5f);
        Assert.Empty(w.Playing); // the 0.4 s tune is over

        // Half a second lies after the tune's end but before the return at 1.1 s. A second tap
        // that was followed would start the tune again, and a restarted count would bring the idle
        // picture back near 1.6 s, outside the range below.
        w.Host.Tap(b);
        Assert.Empty(w.Playing);
        w.Host.StepUntil(() => b.idle!.ActiveSelf, 120, "the idle picture");
        Assert.InRange(w.Host.Time.Time - touched, 1.1 - 1.0 / 60, 1.1 + 2.0 / 60);
    }

    [Fact]
    public void A_video_presentation_counts_its_time_from_when_the_video_shows()
    {
        using var w = new RoomWorld(("a", Touch.Video), ("b", Touch.Animation));
        CollectionDataManager.UnlockItem("a");
        w.OpenRoom();
        // One frame of the clip decoded per engine frame: the video shows some frames after the touch.
        w.Host.Engine.System<VideoSystem>().DecodePixelsPerStep = 1;
        var a = w.Item("a");
        Assert.Equal(1f, a.TouchLength);
        Assert.False(RoomWorld.TouchShows(a));

        w.Host.Tap(a);
        double touched = w.Host.Time.Time;
        Assert.True(a.idle!.ActiveSelf);
        w.Host.StepUntil(() => !a.idle.ActiveSelf, 60, "the video to show");
        double shown = w.Host.Time.Time;
        // The delay must exceed the tolerance of the last range: had the 1.1 s counted from the
        // touch, less than 1.0 s would remain after this moment, below the lower bound of about
        // 1.083 s.
        Assert.True(shown - touched > 0.1, $"the video showed {shown - touched} s after the touch");
        Assert.True(RoomWorld.TouchShows(a));
        Assert.Equal(new[] { "a tune" }, w.Playing);

        w.Host.StepUntil(() => a.idle.ActiveSelf, 120, "the idle picture");
        Assert.InRange(w.Host.Time.Time - shown, 1.1 - 1.0 / 60, 1.1 + 2.0 / 60);
        Assert.False(RoomWorld.TouchShows(a));
    }

    [Fact]
    public void An_item_collected_on_another_device_shows_as_collected_when_the_room_opens()
    {
        using var w = new RoomWorld(Animated("a", "b", "c"));
        // A second store plays the other device: it shares the sync folder but keeps its own local
        // file, so its state reaches the game through the folder. In the JSON true means locked,
        // so c is the collected item.
        var tablet = new CloudStore(new CloudStoreOptions { SyncFolder = w.World.SyncFolder, LocalFile = Path.Combine(w.World.Folder, "tablet", CloudStoreOptions.LocalFileName) }, new EngineLog());
        tablet.SetString(CollectionDataManager.CollectionLockStateKey, """{"a":true,"b":true,"c":false}""");
        Assert.True(tablet.SynchronizeNow());
        // The game still holds c as locked after the tablet's sync, so the change seen below must
        // come in while the room opens.
        Assert.True(CollectionDataManager.IsItemLocked("c"));

        w.OpenRoom();

        Assert.True(w.Item("c").idle!.ActiveSelf);
        Assert.False(w.Item("c").IsLocked);
        Assert.True(w.Item("a").holder!.ActiveSelf);
        Assert.True(w.HintClick.ActiveSelf);
    }

    [Fact]
    public void A_place_the_table_lacks_or_without_a_presentation_is_left_out_with_one_line_and_the_rest_of_the_room_comes()
    {
        // The table lacks zzz, and b has neither an animator nor a video. Since c stands after
        // both, its working tap shows that the setup went on past them.
        using var w = new RoomWorld(("a", Touch.Animation), ("zzz", Touch.Animation), ("b", Touch.Nothing), ("c", Touch.Animation));
        CollectionDataManager.UnlockItem("c");
        w.OpenRoom();

        Assert.Equal(2, w.Errors.Length);
        Assert.Contains(w.Errors, e => e.Contains("zzz") && e.Contains("존재하지 않는 ID"));
        Assert.Contains(w.Errors, e => e.Contains("Place_b") && e.Contains("neither an animator"));
        Assert.False(w.Item("zzz").SceneObject.ActiveSelf);
        Assert.False(w.Item("b").SceneObject.ActiveSelf);
        Assert.Equal(new[] { "a", "c" }, w.Room.Items.Select(i => i.id));
        w.Host.StepSeconds(0.4f);
        Assert.Equal("room", w.Music);
        Assert.True(w.HintClick.ActiveSelf);
        w.Host.Tap(w.Item("c"));
        Assert.Equal(new[] { "c tune" }, w.Playing);
    }

    [Fact]
    public void The_home_button_stops_the_music_and_loads_home_at_once_without_the_overlay()
    {
        using var w = new RoomWorld(Animated("a", "b", "c"));
        w.OpenRoom();
        w.Host.StepSeconds(0.5f);
        Assert.Equal("room", w.Music);

        w.Host.Tap(w.Room.homeButton!);

        // Checked with no step after the tap, so the scene change and the silence must be there
        // once the tap is done; the home music gets two more frames to start.
        Assert.Equal("Main", w.World.SceneName);
        Assert.Null(w.Music);
        Assert.True(LoadingManager.isHidden);
        Assert.Equal(0f, w.World.OverlayAlpha);
        w.Host.Step(2);
        Assert.Equal("home", w.Music);
        Assert.Empty(w.Errors);
    }
}
