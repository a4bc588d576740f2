/*
 * Plays hide-and-seek stages in which one hiding place is built wrong, and checks that play goes
 * on. Each test describes its places with PlaceSetup, starts the world, steps the host by hand,
 * taps places and reads marks, clip frames and logged errors. A broken hidden clip is waited for
 * up to a time limit, while a missing shown clip is settled at the tap.
 */
using Tisko.Engine;
using Tisko.Game.Tests.Widgets;

namespace Tisko.Game.Tests.Games.HideAndSeek;

/// <summary>Hiding places built wrong: the stage still plays, and every character can still be found.</summary>
public class HideAndSeekFaultTests
{
    /// <summary>
    /// Compared by equality, so a change to the wording, the stage path or the limit must be
    /// repeated here.
    /// </summary>
    private const string NotReady = "Stage 'Stages/hideandseek/0' was not ready to play within 10 s; it plays as it is.";

    public static TheoryData<string, PlaceSetup> BrokenHiddenClips => new()
    {
        { "no video on the hidden surface", new PlaceSetup { HiddenSurface = false } },
        { "a hidden player without a clip", new PlaceSetup { HiddenClip = false } },
    };

    [Theory]
    [MemberData(nameof(BrokenHiddenClips))]
    public void A_place_whose_hidden_clip_never_prepares_shows_its_still_and_the_stage_plays_after_ten_seconds(string what, PlaceSetup broken)
    {
        using var w = new HideAndSeekWorld(new[] { new PlaceSetup(), broken, new PlaceSetup() });
        w.Start();
        w.Host.StepUntil(() => w.Stage is not null, 120, "the stage loaded");
        var stage = w.Stage!;

        // The two steps bracket the 10 s limit: after 9.9 s the stage still waits, after 10.1 s it
        // must be playing.
        w.Host.StepSeconds(10f - 0.1f);
        Assert.False(stage.IsPlaying, what);
        Assert.True(w.World.OverlayShown);
        w.Host.StepSeconds(0.2f);
        Assert.True(stage.IsPlaying, what);
        Assert.True(w.World.InputEnabled);
        w.Host.StepUntil(() => !w.World.OverlayShown, 120, "the overlay gone");
        Assert.Single(w.World.Errors, e => e == NotReady);

        var hidden = (RawImage)w.Place(1).graphicHidden!;
        Assert.True(hidden.IsActiveAndEnabled);
        Assert.Equal(WebpClips.ShadeOf(WebpClips.Still()), WebpClips.ShadeOf(hidden.Texture!));
        Assert.StartsWith("frame ", w.Place(0).VideoHidden!.Shows());

        // The broken place 1 is tapped like the others; 0.5 s is ample for a shown clip that needs
        // about 0.1 s.
        for (int i = 0; i < 3; i++)
        {
            w.Host.Tap(w.Place(i));
            w.Host.StepSeconds(0.5f);
            Assert.True(w.Mark(i).IsOn, $"{what}: place {i}");
        }
        Assert.False(stage.IsPlaying);
        // The stage says it once; at most the surface adds its own line about the clip that never started.
        Assert.True(w.World.Errors.Length <= 2, string.Join("\n", w.World.Errors));
        Assert.Single(w.World.Errors, e => e == NotReady);
    }

    [Fact]
    public void A_shown_clip_that_starts_by_itself_cannot_swallow_the_start_that_reports_its_place_found()
    {
        // The sound second place keeps the stage from clearing when the first is found.
        using var w = new HideAndSeekWorld(new[] { new PlaceSetup { ShownAutoplay = true }, new PlaceSetup() });
        var stage = w.StartPlaying();

        w.Host.Tap(w.Place(0));
        w.Host.StepUntil(() => w.Mark(0).IsOn, 60, "the place found");

        Assert.Equal("frame 2", w.Place(0).VideoShown!.Shows());
        w.Host.Tap(w.Place(1));
        w.Host.StepUntil(() => !stage.IsPlaying, 60, "the clear");
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void A_place_without_a_shown_clip_to_start_is_found_at_its_tap_with_one_error_line()
    {
        using var w = new HideAndSeekWorld(new[] { new PlaceSetup { ShownSurface = false }, new PlaceSetup() });
        w.StartPlaying();

        w.Host.Tap(w.Place(0));

        // No frame is stepped after the tap, so the mark must come on within it.
        Assert.True(w.Mark(0).IsOn);
        Assert.Equal(new[] { "Hiding place 'Place0' has no shown clip to start; it counts as found at once." }, w.World.Errors);
    }
}
