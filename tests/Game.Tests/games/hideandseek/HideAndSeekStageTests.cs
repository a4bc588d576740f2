/*
 * Checks a well-built hide-and-seek stage from loading to its result: the wait for the hidden
 * clips, the tap that swaps a place's clips, the mark that follows once the shown clip has
 * started, and the clear. Each test builds a HideAndSeekWorld, starts it and advances time only by
 * stepping the host, so whatever is asserted straight after a tap happened within that tap. Clip
 * lengths and frame times are chosen per place to pull apart events that would otherwise fall
 * together.
 */
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using Tisko.Game.Tests.Widgets;

namespace Tisko.Game.Tests.Games.HideAndSeek;

public class HideAndSeekStageTests
{
    private static PlaceSetup ShownFrames(int milliseconds) => new() { ShownFrameMilliseconds = milliseconds };

    [Fact]
    public void The_stage_waits_behind_the_overlay_until_every_hidden_clip_is_prepared()
    {
        // Different clip lengths, with decoding slowed to one tiny frame a step, make the three
        // clips finish preparing at different times.
        using var w = new HideAndSeekWorld(new[]
        {
            new PlaceSetup { HiddenFrames = 10 }, new PlaceSetup { HiddenFrames = 20 }, new PlaceSetup { HiddenFrames = 30 },
        });
        w.DecodePixelsPerStep = 1;
        w.Start();
        w.Host.StepUntil(() => w.Stage is not null, 120, "the stage loaded");
        var stage = w.Stage!;
        // A place whose video is not there yet counts as not prepared, since the pattern does not
        // match null.
        bool WasPrepared(int i) => w.Place(i).VideoHidden?.Video is { IsPrepared: true };

        // Counts the frames in which one or two clips were ready. Without such a frame the checks
        // inside the loop would never have tested a partly prepared stage.
        int someButNotAll = 0;
        w.Host.StepUntil(() =>
        {
            int prepared = Enumerable.Range(0, 3).Count(WasPrepared);
            if (prepared < 3)
            {
                Assert.False(stage.IsPlaying);
                Assert.True(w.World.OverlayShown);
                Assert.False(w.World.InputEnabled);
                if (prepared > 0) someButNotAll++;
            }
            return prepared == 3;
        }, 600, "every hidden clip prepared");

        Assert.True(someButNotAll > 0, $"the clips were prepared too close together ({someButNotAll} frames) to show the wait");
        // The loop ends in the frame the third clip is seen prepared; the stage gets one more
        // frame to react.
        w.Host.Step();
        Assert.True(stage.IsPlaying);
        Assert.True(w.World.InputEnabled);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void At_the_start_every_mark_is_off_whatever_the_template_says_and_everyone_hides_behind_a_playing_clip()
    {
        using var w = new HideAndSeekWorld(places: 3);
        var stage = w.StartPlaying();
        w.Host.StepSeconds(0.5f);

        for (int i = 0; i < 3; i++)
        {
            var place = w.Place(i);
            // The template authors each toggle on, so an off mark shows that the stage reset it.
            Assert.False(w.Mark(i).IsOn);
            Assert.True(place.IsHidden);
            Assert.Equal(0f, place.touchArea!.Color.A);
            Assert.StartsWith("frame ", place.VideoHidden!.Shows());
            Assert.False(place.graphicShown!.SceneObject.ActiveSelf);
        }
        Assert.True(stage.IsPlaying);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_tap_plays_the_places_own_effects_and_swaps_the_clips_at_once_and_its_mark_comes_on_when_the_shown_clip_starts()
    {
        using var w = new HideAndSeekWorld(places: 3);
        var stage = w.StartPlaying();
        var place = w.Place(1);
        var reports = new List<long>();
        // Subscribed before the tap, and noting frame numbers, so that a report that comes early
        // or twice would show up in the comparison below.
        place.OnStateChanged += _ => reports.Add(w.Host.Time.FrameCount);

        w.Host.Tap(place);

        // From here to the mark check no frame has passed: the effect and the swap belong to the
        // tap itself, while the mark is still to come.
        Assert.Equal(new[] { new EffectPlay("", place.SceneObject) }, w.Journal);
        Assert.False(place.IsHidden);
        Assert.False(place.graphicHidden!.SceneObject.ActiveSelf);
        Assert.True(place.graphicShown!.SceneObject.ActiveSelf);
        Assert.False(w.Mark(1).IsOn);

        var shown = place.VideoShown!;
        w.Host.StepUntil(() => w.Mark(1).IsOn, 60, "the mark");
        // The mark comes on in the frame the shown clip is past its second frame, no sooner.
        Assert.Equal(new[] { w.Host.Time.FrameCount }, reports);
        // With 50 ms frames, frame 2 is reached about 0.1 s after the clip starts. The single
        // report must carry this same frame number, which ties report, mark and clip together.
        Assert.Equal(2, shown.Video!.Frame);
        Assert.Equal("frame 2", shown.Shows());
        Assert.False(w.Mark(0).IsOn || w.Mark(2).IsOn);
        Assert.True(stage.IsPlaying);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void Tapping_a_place_twice_does_nothing_the_second_time_and_its_mark_comes_on_once()
    {
        using var w = new HideAndSeekWorld(places: 2);
        w.StartPlaying();
        var place = w.Place(0);
        int marked = 0, reports = 0;
        // Counts only changes to on, so a reset to off would not be mistaken for a find.
        w.Mark(0).OnValueChanged.AddListener(on => { if (on) marked++; });
        place.OnStateChanged += _ => reports++;

        w.Host.Tap(place);
        // The second tap comes with no frame in between, before the mark is on; the third comes
        // after the find. Both must be ignored.
        w.Host.Tap(place);
        w.Host.StepSeconds(0.5f);
        w.Host.Tap(place);
        w.Host.StepSeconds(0.5f);

        Assert.Equal(1, marked);
        Assert.Equal(1, reports);
        // The probe never counts as playing, so a repeated effect would have added a second entry.
        Assert.Single(w.Journal);
        Assert.True(w.Mark(0).IsOn);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void Two_places_tapped_in_quick_succession_switch_their_marks_on_in_the_order_their_clips_start()
    {
        // The first tapped shows its clip slowly (frame 2 after 0.4 s), the second quickly (after 0.04 s).
        using var w = new HideAndSeekWorld(new[] { ShownFrames(200), ShownFrames(20), new PlaceSetup() });
        var stage = w.StartPlaying();
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The handler needs its own copy: a for loop has one shared variable, which would read
            // 3 in all handlers by the time they run.
            int at = i;
            w.Mark(i).OnValueChanged.AddListener(on =>
            {
                if (!on) return;
                order.Add(at);
                // Each mark comes on as its own clip gets past its second frame.
                Assert.True(w.Place(at).VideoShown!.Video!.Frame > 1);
            });
        }

        w.Host.Tap(w.Place(0));
        w.Host.Tap(w.Place(1));
        w.Host.StepUntil(() => w.Mark(1).IsOn, 60, "the quick one");
        Assert.False(w.Mark(0).IsOn);
        w.Host.StepUntil(() => w.Mark(0).IsOn, 60, "the slow one");

        // Place 0 was tapped first but its clip starts about 0.36 s later, so the order is that of
        // the clips and not of the taps.
        Assert.Equal(new[] { 1, 0 }, order);
        Assert.True(stage.IsPlaying);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void The_last_two_tapped_in_quick_succession_clear_the_stage_as_soon_as_the_first_of_their_clips_starts()
    {
        // Place 2 is found first, which leaves the slow place 0 and the quick place 1 as the last
        // two.
        using var w = new HideAndSeekWorld(new[] { ShownFrames(200), ShownFrames(20), new PlaceSetup() });
        var stage = w.StartPlaying();
        var results = new List<GameResult>();
        stage.OnGameOver += results.Add;
        w.Host.Tap(w.Place(2));
        w.Host.StepUntil(() => w.Mark(2).IsOn, 60, "the first found");
        Assert.True(stage.IsPlaying);

        w.Host.Tap(w.Place(0));
        w.Host.Tap(w.Place(1));
        w.Host.StepUntil(() => !stage.IsPlaying, 60, "the clear");
        double clearedAt = w.Host.Time.UnscaledTime;

        Assert.True(w.Mark(1).IsOn);
        // The stage is cleared although this mark is still off: one clip start is enough once no
        // one is left hiding.
        Assert.False(w.Mark(0).IsOn);
        Assert.False(w.Host.Find<InGameUI>()!.homeButton!.Interactable);
        // The other mark still comes on when its clip starts, and the result is reported once, 1.5 s after the clear.
        w.Host.StepUntil(() => w.Mark(0).IsOn, 60, "the last mark");
        // The slow clip starts about 0.4 s after its tap, well inside the 1.5 s delay, so no
        // result may have arrived yet.
        Assert.Empty(results);
        w.Host.StepUntil(() => results.Count > 0, 200, "the result");
        Assert.Equal(1.5, w.Host.Time.UnscaledTime - clearedAt, 0.02);
        // Half a second more gives a second, unwanted report time to appear before the count is
        // checked.
        w.Host.StepSeconds(0.5f);
        var result = Assert.Single(results);
        Assert.True(result.cleared);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_tap_on_a_decoy_only_plays_wrong_and_the_stage_is_cleared_only_when_everyone_is_found()
    {
        using var w = new HideAndSeekWorld(places: 3);
        var stage = w.StartPlaying();

        w.Host.Tap(w.Decoy);
        w.Host.StepSeconds(0.3f);
        w.Host.Tap(w.Decoy);
        w.Host.StepSeconds(0.3f);
        Assert.Equal(new[] { "wrong", "wrong" }, w.Journal.Select(p => p.Group));
        // Wrong taps must leave each place hidden and unmarked.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(w.Place(i).IsHidden && !w.Mark(i).IsOn));

        for (int i = 0; i < 3; i++)
        {
            // Checked before each tap, so a stage that clears after one or two finds fails here.
            Assert.True(stage.IsPlaying);
            w.Host.Tap(w.Place(i));
            w.Host.StepSeconds(0.5f);
            Assert.True(w.Mark(i).IsOn);
        }
        Assert.False(stage.IsPlaying);
        // Still two: finding the three places must not have played the wrong effect.
        Assert.Equal(2, w.Journal.CountOf("wrong"));
        Assert.Empty(w.World.Errors);
    }
}
