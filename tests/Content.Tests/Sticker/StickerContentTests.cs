/*
 * Checks the sticker boards as laid out by the shipped content, with geometry measured in screen
 * pixels. Both tests build a world of their own with World, bring one stage up through Play, and
 * read rectangles with ScreenRect, which Overlap and Inside then compare. The first test varies
 * the screen size and looks at the waiting row; the second keeps the default size and looks at the
 * places on the board, comparing them with the StickerBoard.Stages data. Both end by requiring
 * that the world gathered no errors.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Sticker;

/// <summary>The sticker board as it ships, in the shipped scenes: its boards, its stickers and the row they wait in on screens of every shape.</summary>
public class StickerContentTests
{
    /// <summary>
    /// The caller owns the world and must dispose it. The fixed default seed keeps a run
    /// repeatable.
    /// </summary>
    private static GameWorld World(int seed = 1) =>
        new(new WorldSetup { Options = GameContent.Options(seed: seed), Install = GameContent.Install, Scenes = false });

    /// <summary>
    /// Returns once the stage's controller is playing, with one more step run before anything is
    /// measured.
    /// </summary>
    private static StickerInGameController Play(GameWorld w, int stage)
    {
        w.Master.StartGame(StickerContent.GameKey, stage);
        var controller = w.PlayUntil<StickerInGameController>($"StickerStage{stage}");
        w.Host.Step();
        return controller;
    }

    private static Rect ScreenRect(RectTransform rect) => UiGeometry.GetScreenBounds(rect);

    /// <summary>
    /// Two rectangles overlap when they cross on both axes by more than half a pixel, so shared
    /// edges and rounding don't count: a right edge at 100 against a left edge at 99.6 passes, as
    /// 99.6 is not below 99.5.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>
    /// The same half pixel is allowed outwards here: a left edge at -0.4 is still inside a screen
    /// that starts at 0.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) => r.XMin >= outer.XMin - 0.5f && r.YMin >= outer.YMin - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Pairs each screen size with each stage index, so a stage added to StickerBoard.Stages is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<int, int, int> ScreensAndStages()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (1440, 1080), (1280, 1024), (2560, 1080) })
            for (int stage = 0; stage < StickerBoard.Stages.Count; stage++)
                data.Add(width, height, stage);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndStages))]
    public void Every_shipped_row_of_stickers_fits_the_screen_apart_from_the_board_and_the_home_button(int width, int height, int stageIndex)
    {
        using var w = World();
        // The size is set before the stage starts, so the stage is laid out for this screen.
        w.Host.WithScreenSize(width, height);
        var stage = Play(w, stageIndex);

        var screen = new Rect(0f, 0f, width, height);
        var board = ScreenRect(stage.SceneObject.Find("Board")!.Rect);
        var home = ScreenRect(w.Host.Find<InGameUI>()!.homeButton!.SceneObject.Rect);
        Assert.True(Inside(board, screen), $"the board at {board} leaves the {width} x {height} screen");
        Assert.False(Overlap(board, home), "the home button covers the board");
        var row = stage.Row.Select(s => ScreenRect(s.Gizmo!)).ToList();
        // Without this count an empty or short row would pass the loop below unnoticed.
        Assert.Equal(StickerBoard.Stages[stageIndex].Spots.Count, row.Count);
        for (int a = 0; a < row.Count; a++)
        {
            Assert.True(Inside(row[a], screen), $"a sticker at {row[a]} can never be reached on the {width} x {height} screen");
            Assert.False(Overlap(row[a], board), $"a resting sticker at {row[a]} lies on the board {board}");
            Assert.False(Overlap(row[a], home));
            // Starting at a + 1 compares each pair once: a row of three gives 0-1, 0-2 and 1-2.
            for (int b = a + 1; b < row.Count; b++) Assert.False(Overlap(row[a], row[b]), $"stickers {a} and {b} of the row overlap");
        }
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 5)]
    public void A_board_has_a_place_for_each_sticker_on_the_picture_with_a_mark_that_fades_a_pop_a_sparkle_and_the_animals_names(int stageIndex, int stickers)
    {
        using var w = World();
        var stage = Play(w, stageIndex);
        var layout = StickerBoard.Stages[stageIndex];

        // Places are matched to the layout's spots by index below, so the container's children
        // must stand in the order of Spots.
        var places = stage.draggableContainer!.SceneObject.Children.Select(c => c.GetComponent<HoldDraggable>()!).ToList();
        Assert.Equal(stickers, places.Count);
        var board = ScreenRect(stage.SceneObject.Find("Board")!.Rect);
        for (int a = 0; a < places.Count; a++)
        {
            var place = places[a];
            var spot = layout.Spots[a];
            var rect = ScreenRect((RectTransform)place.Transform);
            Assert.True(Inside(rect, board), $"the {spot.Sticker}'s place at {rect} leaves the board {board}");
            for (int b = a + 1; b < places.Count; b++)
                Assert.False(Overlap(rect, ScreenRect((RectTransform)places[b].Transform)), $"the places of {spot.Sticker} and {layout.Spots[b].Sticker} overlap");

            // The sticker's picture is its full size; the mark covers its place and fades when it lands.
            var sticker = place.Gizmo!.SceneObject.GetComponent<Image>()!;
            Assert.Equal(spot.Size, sticker.Sprite!.NativeSize);
            Assert.Equal(spot.Size, place.InitSizeDelta);
            var mark = place.placeholderCanvasGroup!;
            Assert.Same(w.Host.Engine.Assets.Resolve<Sprite>(StickerBoard.MarkPicture(spot.Sticker)), mark.GetComponent<Image>()!.Sprite);
            Assert.Equal(1f, mark.Alpha);
            Assert.Equal(StickerContent.MatchDistance, place.matchDistance);

            Assert.NotNull(place.GetComponent<HoldDraggableStickerEffectTrigger>());
            Assert.NotNull(place.GetComponent<SoundEffect>()!.clip);
            Assert.Equal("sparkle", place.GetComponent<VisualEffect>()!.id);
            bool animal = MatchCardTemplate.AnimalColours.ContainsKey(spot.Sticker);
            // A sticker that is no animal expects null, which the ?. gives when the component is
            // absent; an animal without its voice therefore fails.
            Assert.Equal(animal ? $"voice.animal.{spot.Sticker}" : null, place.GetComponent<LocalizedSoundEffect>()?.localizedAudioClip.id);
        }
        // Stickers of different shapes, so the row is not a row of squares.
        Assert.True(layout.Spots.Select(s => MathF.Round(s.Size.X / s.Size.Y, 1)).Distinct().Count() >= 2);
        // Assert.Single demands exactly one sound effect in each group, so a doubled registration
        // fails as a missing one does.
        foreach (var group in new[] { "click", "wrong" })
            Assert.NotNull(Assert.Single(EffectPlayer.GetGroupEffects(group).OfType<SoundEffect>()).clip);
        Assert.Empty(w.Errors);
    }
}
