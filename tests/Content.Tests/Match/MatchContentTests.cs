/*
 * Plays the shipped card match headless and checks what the player meets: the game table entry,
 * the dealt board, taps and tries, the sparkle on a found pair and the clear sequence between
 * stages. A test builds its own MatchContentWorld; those that need a board call StartGame and then
 * PlayUntilStage, which hands back the stage's controller. In matchesTable the row is the pair and
 * the column one of its two cards, so tests can make right or wrong tries on purpose whatever the
 * deal. Layout is judged by screen rectangles and by order in the draw list.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content.Tests.Match;

/// <summary>The card match game as it ships: its table entry, its two stages and their clear sequence.</summary>
public class MatchContentTests
{
    [Fact]
    public void The_game_table_lists_the_match_game_first_with_its_two_stages_menu_entry_and_music()
    {
        using var w = new MatchContentWorld();
        var record = GameDataManager.GetData("match");
        Assert.Equal(0, record.menuOrder);
        // The record must hold the catalog's own template object, not an equal one, so this
        // compares by reference.
        Assert.Same(w.Host.Engine.Assets.Resolve<SceneObject>("Menu/match"), record.menuItem);
        Assert.NotNull(record.bgmClip);
        Assert.Equal(new[] { "Stages/match/0", "Stages/match/1" }, GameDataManager.GetStageReferences("match").Select(r => r.RuntimeKey));
        Assert.All(GameDataManager.GetStageReferences("match"), r => Assert.True(w.Host.Engine.Assets.Contains(r.RuntimeKey), r.RuntimeKey));
        Assert.Empty(w.UnexpectedErrors);

        // Once the card pictures are delivered, every animal a stage deals must have one under the agreed name.
        var assets = w.Host.Engine.Assets;
        // Any one picture in the card folder switches the check on, and from then on all animals,
        // the back and the place picture are demanded. With none there the stages run without
        // pictures and the check is passed over.
        if (assets.Keys.Any(k => k.StartsWith(MatchCardTemplate.PictureFolder, StringComparison.Ordinal)))
        {
            foreach (var animal in MatchContent.Stages.SelectMany(s => s.Animals))
                Assert.True(assets.Contains(MatchCardTemplate.PictureFolder + animal), $"no picture for {animal}");
            Assert.True(assets.Contains(MatchCardTemplate.BackPicture));
            Assert.True(assets.Contains(MatchCardTemplate.PlacePicture));
        }
    }

    [Theory]
    [InlineData(0, "MatchStage0", 6)]
    [InlineData(1, "MatchStage1", 8)]
    public void Each_stage_deals_its_pairs_on_a_centred_grid_of_cards_a_small_finger_can_hit(int stageIndex, string root, int pairs)
    {
        using var w = new MatchContentWorld(seed: 3 + stageIndex);
        w.Master.StartGame("match", stageIndex);
        var stage = w.PlayUntilStage(root);

        Assert.Equal(pairs, stage.PairsToFind);
        var cards = w.AllCards.ToList();
        Assert.Equal(2 * pairs, cards.Count);
        var rects = cards.Select(c => ScreenRect((RectTransform)c.Transform)).ToList();
        Assert.All(rects, r =>
        {
            Assert.True(r.Width >= 150f && r.Height >= 150f, $"a card of {r.Width} x {r.Height} is small for a child");
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= 1920f && r.YMax <= 1080f, $"a card at {r} leaves the screen");
        });
        // The six-pair stage has fewer cards to fit, so it is held to a larger size than the 150 x
        // 150 that both stages must reach.
        if (pairs == 6) Assert.All(rects, r => Assert.True(r.Width >= 215f && r.Height >= 275f, $"{r.Width} x {r.Height}"));
        // Starting b at a + 1 compares each two cards once and never a card with itself; the
        // six-pair stage gives 12 * 11 / 2 = 66 comparisons.
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(Overlap(rects[a], rects[b]), $"cards {a} and {b} overlap");
        // The mean of the card centres stands for the middle of the board, which must lie within a
        // pixel of the middle of a 1920 x 1080 screen.
        var centre = rects.Aggregate(Vector2.Zero, (s, r) => s + r.Center) / rects.Count;
        Assert.True(Vector2.Distance(centre, new Vector2(960f, 540f)) < 1f, $"the board is centred at {centre}");
        // The home button's corner stays clear of the board.
        Assert.All(rects, r => Assert.False(Overlap(r, new Rect(0f, 900f, 200f, 180f))));

        // Each picture appears exactly twice, and every pair's cards carry the card's own effects.
        Assert.All(Enumerable.Range(0, pairs), i =>
        {
            // Column 0 holds the authored card and column 1 its copy. Only the authored one is
            // checked for the animal's voice, while the sparkle and the sound effect must be on
            // both.
            MatchBase authored = stage.matchesTable[i, 0], copy = stage.matchesTable[i, 1];
            Assert.Equal(Look(authored), Look(copy));
            foreach (var card in new[] { authored, copy })
            {
                Assert.Equal("sparkle", card.GetComponent<VisualEffect>()!.id);
                Assert.NotNull(card.GetComponent<SoundEffect>());
            }
            Assert.StartsWith("voice.animal.", authored.GetComponent<LocalizedSoundEffect>()!.localizedAudioClip.id);
        });
        // The looks within each pair were found equal above, so as many different looks as pairs
        // means that no two pairs share a picture and each one appears exactly twice.
        Assert.Equal(pairs, cards.Select(Look).Distinct().Count());
        // These group sounds must exist once for the whole board. One per card would make a single
        // event play the same sound many times over.
        foreach (var group in new[] { "click", "wrong", "inOpen", "inClose" })
            Assert.Single(EffectPlayer.GetGroupEffects(group).OfType<SoundEffect>());
        Assert.Empty(w.UnexpectedErrors);
    }

    [Theory]
    [InlineData(2400, 1080, 1)]  // a wide phone
    [InlineData(2048, 1536, 1)]  // a four-by-three tablet
    [InlineData(1280, 800, 0)]   // a small sixteen-by-ten tablet
    [InlineData(1080, 1920, 1)]  // held upright
    public void On_every_screen_shape_the_whole_board_shows_with_cards_no_smaller_than_a_fingertip(int width, int height, int stageIndex)
    {
        using var w = new MatchContentWorld();
        w.Host.WithScreenSize(width, height);
        w.Master.StartGame("match", stageIndex);
        var stage = w.PlayUntilStage($"MatchStage{stageIndex}");
        w.Host.Step();

        foreach (var card in w.AllCards)
        {
            var r = ScreenRect((RectTransform)card.Transform);
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= width && r.YMax <= height, $"a card at {r} leaves the {width} x {height} screen");
            // The card's rectangle is in pixels, so it is divided by the root canvas scale before
            // it is held against 120 units. That keeps the limit the same on every screen shape.
            float scale = card.GetComponent<Image>()!.Canvas!.RootCanvas.ScaleFactor;
            Assert.True(r.Width / scale >= 120f && r.Height / scale >= 120f, $"a card of {r.Width / scale} x {r.Height / scale} canvas units");
            // Single does the checking here: it throws unless exactly one place lies within 0.01
            // world units of the card, so a card off its place or two places on one spot fail the
            // test.
            var place = stage.placeContainer!.SceneObject.Children.Single(p => Vector3.Distance(p.Transform.Position, card.Transform.Position) < 0.01f);
            Assert.NotNull(place);
        }
    }

    [Fact]
    public void A_tapped_card_bounces_once_and_the_bounce_never_plays_on_its_own()
    {
        using var w = new MatchContentWorld();
        w.Master.StartGame("match", 0);
        var stage = w.PlayUntilStage("MatchStage0");
        var card = stage.matchesTable[2, 1];
        float largest = 1f;
        // The scale is sampled on every step up to the moment all cards take taps, so a bounce
        // that started by itself during the deal or preview would push largest above 1.
        w.Host.StepUntil(() =>
        {
            largest = Math.Max(largest, card.Transform.LocalScale.X);
            return w.AllCards.All(c => c.interactable);
        }, 900);
        Assert.Equal(1f, largest);

        w.Host.Tap(card);
        // Twelve steps cover the swell of the bounce. The peak has to be seen while it happens,
        // since 0.3 s later the card must be back at scale 1.
        for (int f = 0; f < 12; f++)
        {
            w.Host.Step();
            largest = Math.Max(largest, card.Transform.LocalScale.X);
        }
        Assert.InRange(largest, 1.04f, 1.1f);
        w.Host.StepSeconds(0.3f);
        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.True(card.IsFlipped);
    }

    [Fact]
    public void Both_stages_play_through_wrong_and_right_tries_to_the_reward_and_home()
    {
        using var w = new MatchContentWorld(seed: 11);
        w.Master.StartGame("match", 0);

        foreach (var (root, pairs) in new[] { ("MatchStage0", 6), ("MatchStage1", 8) })
        {
            var stage = w.PlayUntilStage(root);
            w.SkipPreview();
            // For pair 0 the wrong try is card [0, 1] with card [1, 0], then the right one is [0,
            // 0] with [0, 1]. The next pair is always still unfound, which the last pair has no
            // partner for, so six pairs give five wrong tries.
            for (int pair = 0; pair < pairs; pair++)
            {
                // A wrong try before every right one but the last: this pair's card with the next pair's.
                if (pair + 1 < pairs)
                {
                    w.Turn(stage.matchesTable[pair, 1]);
                    w.Turn(stage.matchesTable[pair + 1, 0]);
                    // The lock after a wrong try ends before the cards are sure to lie face down,
                    // so a further 0.25 s passes before the turn back is checked.
                    w.Host.StepUntil(() => w.AllCards.All(c => c.interactable), 90, "the lock to end");
                    w.Host.StepSeconds(0.25f);
                    Assert.False(stage.matchesTable[pair, 1].IsFlipped);
                }
                w.Turn(stage.matchesTable[pair, 0]);
                // The score and the sparkle are read straight after this tap, with no further
                // steps in between, so both must answer the second card at once.
                w.Host.Tap(stage.matchesTable[pair, 1]);
                Assert.Equal(pair + 1, stage.Score);
                // The found pair sparkles on both cards.
                Assert.All(new[] { stage.matchesTable[pair, 0], stage.matchesTable[pair, 1] }, c =>
                {
                    var sparkle = c.GetComponent<VisualEffect>()!;
                    Assert.True(sparkle.isPlaying);
                    Assert.Same(c.SceneObject, sparkle.effectObject!.Parent);
                });
                w.Host.StepSeconds(0.25f);
            }
            Assert.False(stage.IsPlaying);
            Assert.All(w.AllCards, c => Assert.True(c.IsFlipped));
        }

        w.Host.StepUntil(() => w.SceneName == "Main" && LoadingManager.isHidden, 1800, "home");
        Assert.True(MasterController.NewItemAdded);
        Assert.False(CollectionDataManager.IsItemLocked("card_friends"));
        Assert.Empty(w.UnexpectedErrors);
    }

    [Fact]
    public void A_found_pair_sparkles_in_pictures_over_both_its_cards_above_the_whole_board()
    {
        using var w = new MatchContentWorld(seed: 5);
        w.Master.StartGame("match", 0);
        var stage = w.PlayUntilStage("MatchStage0");
        w.SkipPreview();
        // The copy is turned first, so the test also covers a pair found in the reverse of the
        // table's order.
        MatchBase first = stage.matchesTable[2, 1], second = stage.matchesTable[2, 0];
        w.Turn(first);
        w.Host.Tap(second);
        w.Host.StepSeconds(0.25f);

        var list = w.Host.DrawList();
        var glint = w.Host.Engine.Assets.Resolve<Sprite>(EffectTemplates.GlintPicture);
        var star = w.Host.Engine.Assets.Resolve<Sprite>(EffectTemplates.StarPicture);
        // The highest draw index among the images on both sides of all cards. Inactive sides are
        // searched too, so it does not matter which way up a card lies.
        int board = w.AllCards.SelectMany(c => new[] { c.sideForward!, c.sideBackward! })
            .SelectMany(side => side.GetComponentsInChildren<Image>(includeInactive: true)).Max(list.IndexOf);
        foreach (var card in new[] { first, second })
        {
            var sparkle = card.GetComponent<VisualEffect>()!;
            Assert.True(sparkle.isPlaying);
            var shown = sparkle.effectObject!.GetComponentsInChildren<Image>().Where(list.IsVisible).ToList();
            Assert.Contains(shown, p => p.Sprite == glint);
            Assert.Contains(shown, p => p.Sprite == star);
            // Over every card of the board, not under the neighbours dealt after this one.
            Assert.All(shown, p => Assert.True(list.IndexOf(p) > board, $"{p.Name} is drawn under the board"));
            var cardBounds = list[list.IndexOf(card.GetComponent<Image>()!)].Bounds;
            // The mean centre of the visible pieces, because single pieces may fly off to one
            // side. It may stray a quarter of the card's width, which is 55 pixels for a card 220
            // wide.
            var middle = shown.Aggregate(Vector2.Zero, (sum, p) => sum + list[list.IndexOf(p)].Bounds.Center) / shown.Count;
            Assert.True(Vector2.Distance(middle, cardBounds.Center) < cardBounds.Width / 4f, $"the sparkle is centred at {middle}, the card at {cardBounds.Center}");
        }
        // Every card carries a VisualEffect of its own, so this makes sure that only the found
        // pair's two are running.
        Assert.All(w.AllCards.Where(c => c != first && c != second), c => Assert.False(c.GetComponent<VisualEffect>()!.isPlaying));
    }

    [Fact]
    public void The_clear_sequence_carries_its_animator_cheer_and_clip_and_stays_hidden_until_it_plays()
    {
        using var w = new MatchContentWorld();
        // This looks at the template in the catalog, not at a running stage, so it shows the state
        // in which a stage receives the clear sequence.
        var template = w.Host.Engine.Assets.Resolve<SceneObject>("Stages/match/0")!.GetComponent<MatchInGameController>()!.clearSequenceTemplate!;
        Assert.NotNull(template.GetComponent<Animator>());
        Assert.Equal("voice.clear", template.GetComponent<LocalizedSoundEffect>()!.localizedAudioClip.id);
        var video = template.GetComponentInChildren<VideoTextureInitializer>(includeInactive: true)!;
        var player = video.SceneObject.GetComponent<VideoPlayer>()!;
        Assert.False(player.PlayOnCreated);
        // The player has a clip exactly when the catalog has one, so the template must also build
        // while the clip is missing.
        Assert.Equal(w.Host.Engine.Assets.Contains(MatchClearSequence.ClipKey), player.Clip is not null);
        // At scale zero the surface covers no area, so nothing can flash up before the pop
        // enlarges it.
        Assert.Equal(Vector3.Zero, video.Transform.LocalScale);
    }

    [Fact]
    public void After_the_last_pair_the_clear_clip_pops_up_over_the_board_then_hides_before_the_next_stage()
    {
        using var w = new MatchContentWorld();
        w.Master.StartGame("match", 0);
        var stage = w.PlayUntilStage("MatchStage0");
        w.FindAllPairs();
        Assert.False(stage.IsPlaying);
        double over = w.Host.Time.Time;

        var video = w.Host.Find<VideoTextureInitializer>(includeInactive: true)!;
        var player = video.Video!;
        var clear = video.SceneObject.Parent!;
        Assert.Equal("MatchClear", clear.Name);
        Assert.True(clear.ActiveSelf);
        Assert.False(w.Host.DrawList().IsVisible(video.Surface!));   // ready, but nothing shows during the wait

        w.Host.StepUntil(() => player.Frame > 1, 300, "the clip's frames");
        // Measured from the last pair: 1.5 s of waiting, then at most 0.5 s for the clip to start
        // and get past its first frames.
        Assert.InRange(w.Host.Time.Time - over, 1.5, 1.5 + 0.5);
        double playing = w.Host.Time.Time;
        w.Host.StepSeconds(MatchClearSequence.PopLength);
        Assert.Equal(1f, video.Transform.LocalScale.X, 2);
        Assert.True(w.Host.DrawList().IsVisible(video.Surface!));
        var board = w.Host.DrawList().IndexOf(stage.matchesTable[0, 0].sideForward!.GetComponentInChildren<Image>()!);
        Assert.True(w.Host.DrawList().IndexOf(video.Surface!) > board, "the clip is drawn under the board");

        w.Host.StepUntil(() => !clear.ActiveSelf, 300, "the clear sequence to end");
        // Counted from when the frames were first seen, the sequence stays for the clip's length
        // plus 0.5 s. A clip of 2 s must be gone between 2.45 s and 2.6 s.
        Assert.InRange(w.Host.Time.Time - playing, player.Length + 0.5f - 0.05f, player.Length + 0.5f + 0.1f);
        w.PlayUntilStage("MatchStage1");
        Assert.Empty(w.UnexpectedErrors);
        // The timings above only mean something with a real clip, so the message for a missing one
        // must not be in the log.
        Assert.DoesNotContain(w.Host.Log.Errors, e => e.Contains(MatchContentWorld.MissingClearVideo));
    }

    private static Rect ScreenRect(RectTransform rect) => UiGeometry.GetScreenBounds(rect);

    /// <summary>
    /// The comparisons are strict, so cards whose edges just touch do not overlap. Spans of 0 to
    /// 220 and 220 to 440 pass, while 0 to 220 and 219 to 439 do not.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>What the picture side shows: its sprite, or its colour while the picture is missing.</summary>
    private static (Sprite?, Color) Look(MatchBase card)
    {
        // Inactive children are included so that the picture is found even while its side is
        // switched off.
        var image = card.sideForward!.GetComponentInChildren<Image>(includeInactive: true)!;
        return (image.Sprite, image.Color);
    }
}
