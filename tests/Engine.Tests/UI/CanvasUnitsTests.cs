using System.Numerics;

namespace Tisko.Engine.Tests.UI;

/// <summary>
/// Positions and distances of a screen seen through a camera, at window sizes where a canvas unit is not a
/// pixel. Each test starts at 1280 x 720 and resizes the window through the rest of the walk.
/// </summary>
public class CanvasUnitsTests
{
    /// <summary>A window size, its pixels per canvas unit (match 0.5 against 1920 x 1080) and the canvas's size in units.</summary>
    public readonly record struct WindowSize(int Width, int Height, float Scale, float CanvasWidth, float CanvasHeight)
    {
        public override string ToString() => $"{Width} x {Height}";
    }

    private static readonly WindowSize[] Walk =
    {
        new(1280, 720, 2f / 3f, 1920f, 1080f),
        new(1920, 1080, 1f, 1920f, 1080f),
        new(1000, 1000, 0.694444f, 1440f, 1440f),
        new(1280, 720, 2f / 3f, 1920f, 1080f),
    };

    /// <summary>Runs a check at the first size of the walk, then after each resize.</summary>
    private static void Across(CameraScreen screen, Action<WindowSize> check)
    {
        for (int i = 0; i < Walk.Length; i++)
        {
            if (i > 0) screen.Resize(Walk[i].Width, Walk[i].Height);
            check(Walk[i]);
        }
    }

    private static void Near(Vector2 expected, Vector2 actual, WindowSize size, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"at {size}: expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, WindowSize size, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"at {size}: expected {expected}, got {actual}");

    private static void Near(float expected, float actual, WindowSize size, float tolerance = 0.02f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"at {size}: expected {expected}, got {actual}");

    [Fact]
    public void Widgets_100_canvas_units_apart_measure_100_in_the_world_and_in_canvas_units_at_every_size()
    {
        using var screen = new CameraScreen(1280, 720);
        var halfHeights = new Queue<float>(new[] { 540f, 540f, 720f, 540f });

        Across(screen, size =>
        {
            Assert.Equal(halfHeights.Dequeue(), screen.Camera.OrthographicSize, 2);
            Near(100f, screen.A.CanvasDistanceTo(screen.B), size);
            Near(100f, Vector3.Distance(screen.A.Position, screen.B.Position), size);
            // The board is at half scale: its 200 units are 100 of the canvas.
            Near(100f, screen.Board.CanvasDistance(new Vector3(-100f, 0f, 0f), new Vector3(100f, 0f, 0f)), size);
            // On the screen the same two are 100 pixels apart only at 1920 x 1080 (66.7 at 1280 x 720).
            var onScreen = Vector2.Distance(screen.Host.ScreenPointOf(screen.A.SceneObject), screen.Host.ScreenPointOf(screen.B.SceneObject));
            Near(100f * size.Scale, onScreen, size);
        });
    }

    [Fact]
    public void A_finger_drag_of_100_canvas_units_moves_a_piece_100_units_at_every_size()
    {
        using var screen = new CameraScreen(1280, 720);

        Across(screen, size =>
        {
            screen.Piece.SetPositionIn(screen.Layer, Vector3.Zero);
            var from = screen.Host.ScreenPointOf(screen.Piece.SceneObject);
            var worldBefore = screen.Piece.Position;

            // 60 right and 80 up, 100 canvas units in all, as pixels of this window.
            screen.Host.Drag(from, from + new Vector2(60f, 80f) * size.Scale);

            Near(new Vector3(60f, 80f, 0f), screen.Piece.PositionIn(screen.Layer), size);
            Near(100f, Vector3.Distance(worldBefore, screen.Piece.Position), size);
        });
    }

    [Fact]
    public void A_resting_place_kept_in_the_tray_puts_the_piece_back_on_it_after_every_resize()
    {
        using var screen = new CameraScreen(1280, 720);
        // 50 right of and 20 above the tray's centre, which sits at (300, 200) from the canvas's lower-left corner.
        var restInTray = new Vector3(50f, 20f, 0f);
        var restOnCanvas = new Vector2(350f, 220f);
        screen.Piece.SetPositionIn(screen.Tray, restInTray);
        var rest = screen.Piece.PositionIn(screen.Tray);
        var staleWorld = screen.Piece.Position;
        Near(restInTray, rest, Walk[0]);

        Across(screen, size =>
        {
            var expected = restOnCanvas * size.Scale;
            // A finger on that point of the screen is on that point of the tray, and back.
            Near(restInTray, screen.Tray.ScreenToLocalPoint(expected), size);
            Near(expected, screen.Host.ScreenPointOf(screen.Tray, restInTray), size);

            screen.Piece.SetPositionIn(screen.Layer, new Vector3(200f, 100f, 0f));
            screen.Piece.SetPositionIn(screen.Tray, rest);
            Near(expected, screen.Host.ScreenPointOf(screen.Piece.SceneObject), size);

            // The world position taken at 1280 x 720 is somewhere else once the canvas has another shape.
            if (size.CanvasWidth != 1920f)
                Assert.True(Vector2.Distance(expected, Screen(screen.Camera, staleWorld)) > 50f, $"at {size} the stale world position still fits");
        });
    }

    [Fact]
    public void A_tap_at_a_widgets_screen_point_hits_it_through_the_camera_at_every_size()
    {
        using var screen = new CameraScreen(1280, 720);
        int taps = 0;

        Across(screen, size =>
        {
            // "b" is 50 canvas units right of the board's centre, 400 left of and 300 below the upper-right corner.
            var expected = new Vector2(size.CanvasWidth - 350f, size.CanvasHeight - 300f) * size.Scale;
            var point = screen.Host.ScreenPointOf(screen.B.SceneObject);
            Near(expected, point, size);

            Assert.Same(screen.BImage, screen.Host.HitTest(point));
            screen.Host.Tap(point);
            Assert.Equal(++taps, screen.Journal.Count(e => e == "b.click"));
            Assert.Same(screen.Camera, screen.Host.DrawList().Commands.ToArray().Single(c => c.Graphic == screen.BImage).Camera);
        });
    }

    [Fact]
    public void A_camera_canvas_that_does_not_fit_its_camera_leaves_the_view_alone_and_world_units_drift()
    {
        using var screen = new CameraScreen(1920, 1080, fitsCamera: false);
        screen.Camera.OrthographicSize = 540f;
        screen.Host.Step();
        Assert.Equal(100f, Vector3.Distance(screen.A.Position, screen.B.Position), 2);

        screen.Resize(1000, 1000);

        Assert.Equal(540f, screen.Camera.OrthographicSize);
        // The canvas is 1440 units high in a view 1080 high: 100 canvas units are 75 world units.
        Assert.Equal(75f, Vector3.Distance(screen.A.Position, screen.B.Position), 2);
        Assert.Equal(100f, screen.A.CanvasDistanceTo(screen.B), 2);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
