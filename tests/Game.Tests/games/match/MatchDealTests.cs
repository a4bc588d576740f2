/*
 * Checks how a matching game deals its cards, previews them and copes with boards of the wrong
 * size. Each test builds a MatchWorld, often with a chosen seed, and plays until the stage is up;
 * at that point the cards are dealt but cannot be turned yet. The preview tests then watch every
 * frame until all cards are interactable, while the last test skips the preview and plays the
 * board to its end. Cards are told apart by the colour of their picture and located by the place
 * under them.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Match;

public class MatchDealTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_card_of_every_pair_lands_on_a_place_of_its_own_showing_its_pairs_picture(int seed)
    {
        using var w = new MatchWorld(pairs: 3, seed: seed);
        var stage = w.StartPlaying();

        Assert.Equal(3, stage.matchesTable.GetLength(0));
        var underCards = w.AllCards.Select(w.PlaceUnder).ToList();
        Assert.All(underCards, Assert.NotNull);
        // With no card lacking a place, as many distinct places as there are places means that
        // none is shared and none is empty.
        Assert.Equal(w.Places.Count, underCards.Distinct().Count());
        for (int pair = 0; pair < 3; pair++)
        {
            // Index 0 is the authored card of the pair and index 1 its copy.
            MatchBase authored = w.Card(pair, 0), copy = w.Card(pair, 1);
            Assert.NotSame(authored, copy);
            Assert.Equal(Picture(authored), Picture(copy));
            Assert.Same(authored.SceneObject.Parent, copy.SceneObject.Parent);
            // Only the authored card of a pair says its name.
            Assert.True(authored.GetComponent<Com.Fendle.TiskoGame.Effect.LocalizedSoundEffect>()!.Enabled);
            Assert.False(copy.GetComponent<Com.Fendle.TiskoGame.Effect.LocalizedSoundEffect>()!.Enabled);
        }
        // Guards the picture comparison above, which would also pass if all cards had the same
        // colour.
        Assert.Equal(3, w.AllCards.Select(Picture).Distinct().Count());
        // The cards stay locked until the preview is over.
        Assert.All(w.AllCards, c => Assert.False(c.interactable));
    }

    [Fact]
    public void The_deal_is_random_from_one_play_to_the_next()
    {
        var deals = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var w = new MatchWorld(pairs: 3, seed: seed);
            w.StartPlaying();
            // Writes a deal as the pictures in order of the places, so swapping the two cards of a
            // pair does not count as a new deal. Single also fails the test if a place has no card
            // or two.
            deals.Add(string.Join(",", w.Places.Select(p => Picture(w.AllCards.Single(c => w.PlaceUnder(c) == p)))));
        }
        // Six cards in three pairs can lie in 6! / (2·2·2) = 90 ways, so a few seeds may repeat a
        // deal; four different ones are enough.
        Assert.True(deals.Count >= 4, $"only {deals.Count} different deals in six plays");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(11)]
    public void The_preview_shows_and_hides_the_cards_in_the_authored_order_of_the_places(int seed)
    {
        using var w = new MatchWorld(pairs: 3, seed: seed);
        var stage = w.StartPlaying();
        var shown = new List<int>();
        var hidden = new List<int>();
        // Holds the side last seen for each card, so that a turn is noticed as a change between
        // two frames.
        var up = w.AllCards.ToDictionary(c => c, c => c.IsFlipped);
        // Turns are recorded only once all cards have been seen face down together; the turning
        // down before that is not part of the preview.
        bool allDownSeen = false;
        int journalAtOpen = -1, journalAtClose = -1;

        w.Host.StepUntil(() =>
        {
            foreach (var card in w.AllCards)
            {
                if (card.IsFlipped == up[card]) continue;
                up[card] = card.IsFlipped;
                if (!allDownSeen) continue;
                (card.IsFlipped ? shown : hidden).Add(w.PlaceUnder(card)!.SiblingIndex);
            }
            // Runs after the loop, so the turn that completes the all-down state is itself left
            // out of the hidden list.
            if (!allDownSeen && up.Values.All(v => !v)) allDownSeen = true;
            // Also read after the loop: a sound in the same frame as the first turn finds that
            // card already counted, hence the 1 expected below. The value -1 means not heard yet.
            if (journalAtOpen < 0 && w.Journal.Any(p => p.Group == "inOpen")) journalAtOpen = shown.Count;
            if (journalAtClose < 0 && w.Journal.Any(p => p.Group == "inClose")) journalAtClose = hidden.Count;
            return w.AllCards.All(c => c.interactable);
        }, 600, "the end of the preview");

        Assert.True(allDownSeen);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, shown);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, hidden);
        Assert.Equal(stage.PreviewOrder.Select(c => w.PlaceUnder(c)!.SiblingIndex), new[] { 0, 1, 2, 3, 4, 5 });
        // The reveal's sound starts with the first card turning up, the hide's with the first turning down.
        Assert.Equal(1, journalAtOpen);
        Assert.Equal(1, journalAtClose);
        Assert.All(w.AllCards, c => Assert.True(MatchWorld.ShowsBack(c)));
    }

    [Fact]
    public void The_preview_turns_a_card_every_0_12_s_after_half_a_second_holds_2_5_s_and_frees_twelve_cards_after_5_88_s()
    {
        // A frame of about 4 ms keeps the rounding of each wait small beside the 0.12 s between
        // cards.
        const float fps = 240f;
        using var w = new MatchWorld(pairs: 6, framesPerSecond: fps);
        var stage = w.StartPlaying();
        double start = w.Host.Time.Time;
        var order = stage.PreviewOrder;
        Assert.Equal(12, order.Count);
        var up = new double[12];
        var down = new double[12];
        double? free = null;
        w.Host.StepUntil(() =>
        {
            double now = w.Host.Time.Time - start;
            for (int k = 0; k < 12; k++)
            {
                // Zero stands for not seen yet. A card's turn down is taken only after its turn
                // up, so lying face down before the preview is not mistaken for the hide.
                if (up[k] == 0 && order[k].IsFlipped) up[k] = now;
                if (up[k] > 0 && down[k] == 0 && !order[k].IsFlipped) down[k] = now;
            }
            if (w.AllCards.All(c => c.interactable)) free = now;
            return free is not null;
        }, (int)(7 * fps), "the end of the preview");

        // Every wait ends in the first frame at or after its time, so each adds at most one frame.
        static void Near(double expected, double actual, int waits, string what) =>
            Assert.True(actual >= expected - 1e-4 && actual <= expected + waits / fps + 1e-4, $"{what} at {actual:0.0000} s, not {expected:0.0000} s");
        for (int k = 0; k < 12; k++)
        {
            // Card 0 turns up at 0.5 s and card 11 at 0.5 + 0.12 · 11 = 1.82 s, each after 1 + k
            // waits.
            Near(0.5 + 0.12 * k, up[k], 1 + k, $"card {k} up");
            // The hide starts at 0.5 + 1.44 + 2.5 = 4.44 s, since a wait also follows the last
            // card up; card 11 turns down at 5.76 s.
            Near(0.5 + 0.12 * 12 + 2.5 + 0.12 * k, down[k], 1 + 12 + 1 + k, $"card {k} down");
        }
        // One more 0.12 s after the last card gives 5.88 s; 26 waits allow at most 26 / 240 ≈
        // 0.108 s of lateness.
        Near(5.88, free!.Value, 1 + 12 + 1 + 12, "the board free");
    }

    [Fact]
    public void A_place_with_its_own_graphics_hands_them_to_the_card_dealt_there_behind_its_content()
    {
        using var w = new MatchWorld(pairs: 3, fixedGraphicPlaces: new[] { 0, 4 });
        w.StartPlaying();

        foreach (var card in w.AllCards)
        {
            var place = w.PlaceUnder(card)!;
            var front = card.sideForward!;
            var back = card.sideBackward!;
            if (place.GetComponent<MatchFixedGraphic>() is { } fixedGraphic)
            {
                // The graphics now hang under the card's sides, so they turn with the card.
                Assert.Same(front, fixedGraphic.sideForward!.Parent);
                Assert.Same(back, fixedGraphic.sideBackward!.Parent);
                Assert.Equal(0, fixedGraphic.sideForward.SiblingIndex);
                // Sibling 0 is drawn first, which puts the frame behind the card's own picture or
                // pattern.
                Assert.Equal(0, fixedGraphic.sideBackward.SiblingIndex);
                Assert.True(fixedGraphic.sideForward.ActiveSelf);
                // The change of parent must not move the graphic away from its place.
                Assert.True(Vector3.Distance(place.Transform.Position, fixedGraphic.sideForward.Transform.Position) < 0.01f);
                Assert.Equal(new[] { "FrameFront", "Picture" }, front.Children.Select(c => c.Name));
                Assert.Equal(new[] { "FrameBack", "Pattern" }, back.Children.Select(c => c.Name));
            }
            else
            {
                Assert.Equal(new[] { "Picture" }, front.Children.Select(c => c.Name));
                Assert.Equal(new[] { "Pattern" }, back.Children.Select(c => c.Name));
            }
        }
        // Empty places show that the graphics were moved and not copied.
        Assert.All(w.Places, p => Assert.Empty(p.Children));
    }

    [Theory]
    [InlineData(3, 5, 2)]  // a place short: only whole pairs are dealt
    [InlineData(3, 8, 3)]  // places to spare stay empty
    public void A_board_whose_places_do_not_fit_the_cards_is_logged_and_can_still_be_cleared(int pairs, int places, int dealtPairs)
    {
        using var w = new MatchWorld(pairs: pairs, places: places);
        var stage = w.StartPlaying();
        Assert.Contains(w.Host.Log.Errors, e => e.Contains($"{pairs} pairs of cards for {places} places"));
        // The smaller of the pairs and half the places, rounded down: 5 places hold 2 pairs, and 8
        // places would hold 4 but only 3 exist.
        Assert.Equal(dealtPairs, stage.PairsToFind);
        // Cards that were not dealt are inactive and must not count as being on the board.
        var onBoard = w.AllCards.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2 * dealtPairs, onBoard.Count);
        Assert.All(onBoard, c => Assert.NotNull(w.PlaceUnder(c)));

        // Cards can be turned only after the preview, so it is skipped before the first pair.
        w.SkipPreview();
        for (int pair = 0; pair < dealtPairs; pair++)
        {
            w.Turn(w.Card(pair, 0));
            w.Turn(w.Card(pair, 1));
        }
        // Finding the dealt pairs must end the stage, even though a third pair exists in the case
        // with 5 places.
        Assert.False(stage.IsPlaying);
        Assert.Equal(dealtPairs, stage.Score);
    }

    /// <summary>
    /// The colour of the picture's image serves as its identity.
    /// </summary>
    private static Color Picture(MatchBase card) => card.sideForward!.Find("Picture")!.GetComponent<Image>()!.Color;
}
