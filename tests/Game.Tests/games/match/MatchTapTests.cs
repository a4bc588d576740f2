/*
 * Checks how the card game answers a tap in each situation: during the preview, on either card of
 * a pair, on open and found cards, after a wrong try and in the middle of a turn. Each test starts
 * its own MatchWorld and skips the preview unless the preview is its subject. Turn taps and lets
 * the card finish turning, while a bare Host.Tap leaves the clock alone, for checks on the frame
 * of the tap or on a running movement. Played effects are read from the journal, which is cleared
 * first where earlier taps would blur the result.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Match;

public class MatchTapTests
{
    [Theory]
    [InlineData(0.2f)]   // every card is down, waiting for the reveal
    [InlineData(2.0f)]   // the pictures are shown
    [InlineData(3.9f)]   // the cards are turning down again, the first already back
    public void Taps_during_the_preview_turn_nothing(float secondsIn)
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        w.Host.StepSeconds(secondsIn);
        // The first card of the preview is the one already back down at 3.9 s, so the three times
        // catch it before, during and after its showing.
        var target = stage.PreviewOrder[0];
        bool wasUp = target.IsFlipped;

        w.Host.Tap(target);

        Assert.Equal(wasUp, target.IsFlipped);
        Assert.Equal(0, w.Journal.CountOf("click"));
        // -1 stands for no open card, so the tap has not started a try.
        Assert.Equal(-1, stage.SelectedCard);
        w.SkipPreview();
        Assert.True(MatchWorld.ShowsBack(target));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_two_cards_of_a_picture_make_a_pair_in_either_order(int firstOfPair, int secondOfPair)
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        w.SkipPreview();
        MatchBase first = w.Card(1, firstOfPair), second = w.Card(1, secondOfPair);

        w.Turn(first);
        // SelectedCard holds the index of the pair and SelectedPair which of its two cards is
        // open: tapping Card(1, 0) gives (1, 0).
        Assert.Equal((1, firstOfPair), (stage.SelectedCard, stage.SelectedPair));
        Assert.True(MatchWorld.ShowsPicture(first));
        w.Journal.Clear();
        w.Host.Tap(second);

        Assert.Equal(1, stage.Score);
        Assert.Equal((-1, -1), (stage.SelectedCard, stage.SelectedPair));
        // The click of the tap, then each card's own effects: the authored card's first, the copy's next.
        Assert.Equal(new[] { ("click", "Click"), ("", "authored"), ("", "copy") },
            w.Journal.Select(p => (p.Group, p.Group == "" ? (p.Owner == w.Card(1, 0).SceneObject ? "authored" : "copy") : "Click")));
        Assert.Equal(0, w.Journal.CountOf("wrong"));

        // Two seconds outlast the one-second lock of a wrong try, so a pair wrongly due to turn
        // back would have done so by now.
        w.Host.StepSeconds(2f);
        Assert.True(MatchWorld.ShowsPicture(first));
        Assert.True(MatchWorld.ShowsPicture(second));
        Assert.True(stage.IsPlaying);
    }

    [Fact]
    public void Taps_on_an_open_card_or_a_found_card_do_nothing()
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        w.SkipPreview();
        // Leaves pair 0 found and card (2, 1) open as the first of a new try, so that both kinds
        // of face-up card can be tapped.
        w.Turn(w.Card(0, 0));
        w.Turn(w.Card(0, 1));
        w.Turn(w.Card(2, 1));
        w.Journal.Clear();

        w.Turn(w.Card(2, 1));   // the first card of the try, already open
        w.Turn(w.Card(0, 0));   // a found card
        w.Turn(w.Card(0, 1));

        Assert.Empty(w.Journal);
        Assert.Equal((2, 1), (stage.SelectedCard, stage.SelectedPair));
        Assert.Equal(1, stage.Score);
        Assert.True(MatchWorld.ShowsPicture(w.Card(0, 0)));
    }

    [Fact]
    public void A_wrong_pair_shakes_sideways_locks_the_board_for_a_second_and_then_turns_back()
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        w.SkipPreview();
        MatchBase first = w.Card(0, 0), second = w.Card(2, 1), other = w.Card(1, 0);
        // Resting positions are taken before any tap; the shake is measured against them.
        var home = new[] { first, second }.ToDictionary(c => c, c => c.Transform.Position);

        w.Turn(first);
        w.Host.Tap(second);
        double tappedAt = w.Host.Time.Time;
        Assert.Equal(1, w.Journal.CountOf("wrong"));
        Assert.Equal(0, stage.Score);

        float widest = 0f;
        var sway = home.Keys.ToDictionary(c => c, _ => new List<float>());
        while (w.Host.Time.Time - tappedAt < 0.4)
        {
            w.Host.Step();
            foreach (var (card, at) in home)
            {
                var offset = card.Transform.Position - at;
                Assert.Equal(0f, offset.Y, 3);
                // The shake reaches at most 15 units to either side; the 0.01 allows for rounding.
                Assert.InRange(MathF.Abs(offset.X), 0f, 15f + 0.01f);
                widest = MathF.Max(widest, MathF.Abs(offset.X));
                sway[card].Add(offset.X);
            }
        }
        // Without a lower bound, cards that stood still would pass the range check above.
        Assert.True(widest > 3f, $"the cards hardly moved ({widest})");
        // Vibrato 14 over 0.4 s: 14 × 0.4 ≈ 6 swings, so each card turns back 5 times on its way.
        Assert.All(sway.Values, xs => Assert.Equal(5, Reversals(xs)));
        // Two more frames carry the shake past its 0.4 s; the cards must then stand exactly where
        // they began, with no drift left over.
        w.Host.Step(2);
        Assert.All(home, e => Assert.Equal(e.Value, e.Key.Transform.Position));

        // Locked: the pictures stay up and no card takes a tap.
        w.Host.StepSeconds(0.35f);
        w.Host.Tap(other);
        Assert.False(other.IsFlipped);
        Assert.True(first.IsFlipped && second.IsFlipped);
        Assert.All(w.AllCards, c => Assert.False(c.interactable));

        w.Host.StepUntil(() => !first.IsFlipped, 30, "the cards to turn back");
        // The lock is timed from the second tap; the 0.05 s of slack is three frames at 60 per
        // second.
        Assert.InRange(w.Host.Time.Time - tappedAt, 1 - 0.01, 1 + 0.05);
        Assert.False(second.IsFlipped);

        // The next try starts at once, while the two are still turning back.
        w.Host.Tap(other);
        Assert.True(other.IsFlipped);
        Assert.Equal((1, 0), (stage.SelectedCard, stage.SelectedPair));
        w.Host.StepSeconds(0.3f);
        Assert.True(MatchWorld.ShowsBack(first));
        Assert.True(MatchWorld.ShowsBack(second));
        Assert.True(MatchWorld.ShowsPicture(other));
    }

    [Fact]
    public void A_card_turning_back_takes_a_tap_at_once_and_ends_up_showing_its_picture()
    {
        using var w = new MatchWorld(pairs: 3);
        var stage = w.StartPlaying();
        w.SkipPreview();
        MatchBase first = w.Card(0, 0), second = w.Card(1, 0);
        w.Turn(first);
        w.Turn(second);
        // IsFlipped goes false when the turn back begins, not when it ends, so this stops at the
        // start of the movement.
        w.Host.StepUntil(() => !first.IsFlipped, 90);
        w.Host.Step(3);   // half-way through its turn back

        w.Host.Tap(first);
        w.Host.StepSeconds(0.4f);

        Assert.True(MatchWorld.ShowsPicture(first));
        // The interrupted turn must leave no angle behind on the picture side.
        Assert.Equal(Quaternion.Identity, first.sideForward!.Transform.Rotation);
        Assert.Equal((0, 0), (stage.SelectedCard, stage.SelectedPair));
    }

    [Fact]
    public void A_tap_plays_the_tweens_authored_with_the_card_again_from_their_start()
    {
        using var w = new MatchWorld(pairs: 3);
        w.StartPlaying();
        var card = w.Card(2, 0);
        // SetAutoKill(false) keeps the tween after it has run out during the preview; a killed
        // tween could not be played again by the tap.
        card.Transform.TweenScale(1.2f, 0.2f).SetId(card.SceneObject).SetAutoKill(false);
        w.SkipPreview();
        Assert.Equal(new Vector3(1.2f), card.Transform.LocalScale);

        w.Host.Tap(card);
        w.Host.Step();
        // One frame into a 0.2 s tween the scale must be back near its start; 1.1 is half-way
        // between 1 and 1.2.
        Assert.True(card.Transform.LocalScale.X < 1.1f, $"scale {card.Transform.LocalScale.X} did not start over");
        w.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1.2f), card.Transform.LocalScale);
    }

    /// <summary>How often a movement changes direction.</summary>
    private static int Reversals(IReadOnlyList<float> xs)
    {
        // A heading of 0 means no movement seen yet, so the first movement is not a turn. For 0,
        // 2, 3, 3, 1, 4 the signs are +, +, 0, -, +, which makes 2 turns.
        int turns = 0, heading = 0;
        for (int i = 1; i < xs.Count; i++)
        {
            int now = Math.Sign(xs[i] - xs[i - 1]);
            // Equal neighbours keep the old heading, so a pause before going on the same way does
            // not count.
            if (now == 0) continue;
            if (heading != 0 && now != heading) turns++;
            heading = now;
        }
        return turns;
    }
}
