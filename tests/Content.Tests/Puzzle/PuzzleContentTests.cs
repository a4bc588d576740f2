/*
 * Starts a puzzle stage in a headless game world and measures what the running scene holds, so a
 * change to pictures, piece cuts or layout fails here. World builds the game and Play drives it to
 * a stage; each test disposes its own world. One theory checks the cut of the pieces and their
 * sprites, the other the layout at several screen sizes. Both compare rectangles in screen space
 * through ScreenRect, Overlap and Inside, which share a half pixel of slack, and finish by
 * requiring an empty error list.
 */
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.Puzzle;

/// <summary>The picture puzzle as it ships, in the shipped scenes: its pictures, its pieces and how they sit on screens of every shape.</summary>
public class PuzzleContentTests
{
    private static GameWorld World(int seed = 1) =>
        new(new WorldSetup { Options = GameContent.Options(seed: seed), Install = GameContent.Install, Scenes = false });

    /// <summary>
    /// The stage number serves twice, as the argument to StartGame and in the name of the scene
    /// root that is waited for. One more step runs after the controller is found, so the tests
    /// measure the stage a frame later.
    /// </summary>
    private static PuzzleInGameController Play(GameWorld w, int stage)
    {
        w.Master.StartGame(PuzzleContent.GameKey, stage);
        var controller = w.PlayUntil<PuzzleInGameController>($"PuzzleStage{stage}");
        w.Host.Step();
        return controller;
    }

    private static Rect ScreenRect(RectTransform rect) => UiGeometry.GetScreenBounds(rect);

    private static Rect ScreenRect(SceneObject obj) => ScreenRect(obj.Rect);

    /// <summary>
    /// Shrinks the comparison by half a pixel so that neighbours sharing an edge do not count: with
    /// one piece ending at 300 and the next starting at 300, 300 &lt; 299.5 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static bool Inside(Rect r, float width, float height) => r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f;

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    public void A_stage_cuts_its_picture_into_big_pieces_whose_places_tile_the_board_and_whose_pictures_reach_evenly_past_them(int stageIndex, int pieces)
    {
        using var w = World();
        var stage = Play(w, stageIndex);

        Assert.Equal(pieces, stage.PieceCount);
        // The container's children must each carry a HoldDraggable; one without it would put a
        // null in this list and fail at its first use.
        var places = stage.draggableContainer!.SceneObject.Children.Select(c => c.GetComponent<HoldDraggable>()!).ToList();
        var board = stage.draggableContainer.Rect.Size;
        Assert.Equal(PuzzlePicture.Size, board);
        float area = 0f;
        // Tiling is shown in two halves: no pair of places overlaps, and their areas add up to the
        // board's. Either half alone would accept a gap or a doubled piece.
        for (int a = 0; a < places.Count; a++)
        {
            var cell = ((RectTransform)places[a].Transform).SizeDelta;
            area += cell.X * cell.Y;
            // Big pieces for small hands: a third of the picture's height and more.
            Assert.True(cell.X >= 300f && cell.Y >= 300f, $"a piece of {cell}");
            for (int b = a + 1; b < places.Count; b++)
                Assert.False(Overlap(ScreenRect((RectTransform)places[a].Transform), ScreenRect((RectTransform)places[b].Transform)), $"places {a} and {b} overlap");
        }
        Assert.Equal(board.X * board.Y, area, 1);

        foreach (var place in places)
        {
            var picture = place.Gizmo!.SceneObject.Find("Picture")!.GetComponent<Image>()!;
            Assert.NotNull(picture.Sprite);
            var cell = place.InitSizeDelta;
            var overhang = picture.RectTransform!.AnchorMax - Vector2.One;
            // The anchors reach past the cell by the same fraction on opposite sides, so the
            // picture spans the cell times 1 + 2 * overhang. A 400 wide cell with an overhang of
            // 0.25 needs a 600 wide sprite, which the native size below must match.
            Assert.Equal(-overhang, picture.RectTransform!.AnchorMin, new Near(1e-4f));
            Assert.True(overhang.X > 0.1f && overhang.Y > 0.1f, $"the knobs of {place.Name} have no room: {overhang}");
            Assert.Equal(picture.Sprite!.NativeSize, cell * (Vector2.One + 2f * overhang), new Near(0.5f));
            // Clear at the corners of its picture, solid in its middle.
            var texture = picture.Sprite.Texture;
            Assert.Equal(0, Alpha(texture, 2, 2));
            Assert.Equal(0, Alpha(texture, texture.Width - 3, texture.Height - 3));
            Assert.Equal(255, Alpha(texture, texture.Width / 2, texture.Height / 2));
            Assert.Equal(PuzzleContent.MatchDistance, place.matchDistance);
            Assert.NotNull(place.GetComponent<HoldDraggablePuzzleEffectTrigger>());
            Assert.Equal("sparkle", place.GetComponent<VisualEffect>()!.id);
        }
        foreach (var group in new[] { "click", "hit", "wrong" })
            Assert.NotNull(Assert.Single(EffectPlayer.GetGroupEffects(group).OfType<SoundEffect>()).clip);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 0)]
    [InlineData(1440, 1080, 1)]  // four by three
    [InlineData(2560, 1080, 1)]  // very wide
    [InlineData(1280, 1024, 0)]  // five by four
    public void On_every_screen_shape_the_board_and_the_tray_show_whole_apart_from_each_other_and_the_home_button(int width, int height, int stageIndex)
    {
        using var w = World();
        // Set before the stage starts, so the stage is built and laid out at this size.
        w.Host.WithScreenSize(width, height);
        var stage = Play(w, stageIndex);

        var root = stage.SceneObject;
        var board = ScreenRect(root.Find("Board")!);
        var tray = ScreenRect(root.Find("TrayPanel")!);
        var home = ScreenRect(w.Host.Find<InGameUI>()!.homeButton!.SceneObject);
        Assert.True(Inside(board, width, height), $"the board at {board} leaves the {width} x {height} screen");
        Assert.True(Inside(tray, width, height), $"the tray at {tray} leaves the screen");
        Assert.False(Overlap(board, tray), $"board {board} and tray {tray} overlap");
        Assert.False(Overlap(board, home) || Overlap(tray, home), "the home button covers the game");
        foreach (var piece in stage.activePieces)
        {
            // Measures the gizmo, the part that rests on the tray, and allows no slack at the
            // tray's edges.
            var r = ScreenRect(piece.Gizmo!);
            Assert.True(r.XMin >= tray.XMin && r.XMax <= tray.XMax && r.YMin >= tray.YMin && r.YMax <= tray.YMax, $"a resting piece at {r} is off the tray {tray}");
        }
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last: in a texture 100 wide, the
    /// pixel at 2, 2 has its alpha at (2 * 100 + 2) * 4 + 3 = 811.
    /// </summary>
    private static int Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * 4 + 3];

    private sealed class Near(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;

        /// <summary>
        /// Vectors that count as equal must hash alike, and nearness gives no finer hash that
        /// guarantees it, so one constant serves.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
