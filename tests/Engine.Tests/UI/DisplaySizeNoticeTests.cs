/*
 * Checks when Display.SizeChanged is raised and what a handler can rely on when it runs. Setting a
 * size on the host only records it; the notice comes from the next step, or from building a draw
 * list, and only if the size differs from the last one announced. By then the canvas and the
 * camera have been refit. Each test subscribes after CameraScreen is built, so the starting size
 * is not heard.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class DisplaySizeNoticeTests
{
    /// <summary>What a handler saw: the display, the canvas it had refit to, the camera's half-height, the frame.</summary>
    private readonly record struct Notice(Vector2 Display, Vector2 Canvas, float HalfHeight, long Frame);

    /// <summary>
    /// Returns a list that keeps growing as notices arrive. The sizes are read inside the handler,
    /// because a later read could not tell whether the refit came before or after the notice.
    /// </summary>
    private static List<Notice> Listen(CameraScreen screen)
    {
        var heard = new List<Notice>();
        screen.Host.Display.SizeChanged += d => heard.Add(new Notice(
            d.Size, screen.Canvas.RectTransform!.Rect.Size, screen.Camera.OrthographicSize, screen.Host.Time.FrameCount));
        return heard;
    }

    /// <summary>The sizes the host sets before one frame, and how many notices have come after that frame.</summary>
    private static readonly (string What, (int W, int H)[] Sizes, int Notices)[] Frames =
    {
        ("a new size", new[] { (1280, 720) }, 1),
        ("the same size again", new[] { (1280, 720) }, 1),
        ("another size", new[] { (1920, 1080) }, 2),
        ("a size set twice", new[] { (1000, 1000), (1000, 1000) }, 3),
        ("a size set and set back before the frame", new[] { (1280, 720), (1000, 1000) }, 3),
        ("nothing", Array.Empty<(int, int)>(), 3),
        ("two sizes before one frame", new[] { (1920, 1080), (1280, 720) }, 4),
    };

    [Fact]
    public void The_notice_comes_once_for_each_new_size_and_not_for_the_same_one()
    {
        using var screen = new CameraScreen(1920, 1080);
        var heard = Listen(screen);

        // The rows run on one screen and the expected counts add up, so their order matters: "the
        // same size again" stays at 1 only because the row before it announced that size.
        foreach (var (what, sizes, expected) in Frames)
        {
            foreach (var (w, h) in sizes) screen.Host.WithScreenSize(w, h);
            // Three frames, to show that a size is not announced again in the frames after the
            // change.
            screen.Host.Step(3);
            Assert.True(expected == heard.Count, $"after {what}: {heard.Count} notices, expected {expected}");
            if (sizes.Length > 0) Assert.Equal(new Vector2(sizes[^1].W, sizes[^1].H), heard[^1].Display);
        }
    }

    [Fact]
    public void A_handler_hears_in_the_frame_of_the_change_with_the_canvas_and_camera_already_refit()
    {
        using var screen = new CameraScreen(1280, 720);
        var heard = Listen(screen);
        long frame = screen.Host.Time.FrameCount;

        screen.Host.WithScreenSize(1000, 1000);
        // Setting the size must not call the handler by itself.
        Assert.Empty(heard);
        screen.Host.Step();

        var notice = Assert.Single(heard);
        Assert.Equal(frame + 1, notice.Frame);
        Assert.Equal(new Vector2(1000f, 1000f), notice.Display);
        Assert.Equal(1440f, notice.Canvas.X, 1);
        Assert.Equal(1440f, notice.Canvas.Y, 1);
        // The canvas is 1000 / 0.694444 = 1440 units high, and the camera's half-height is half of
        // that.
        Assert.Equal(720f, notice.HalfHeight, 1);
    }

    [Fact]
    public void A_size_a_renderer_sets_is_announced_while_its_draw_list_is_built_and_what_the_handler_moves_is_drawn_there()
    {
        using var screen = new CameraScreen(1280, 720);
        // Keeps the piece 50 right of and 20 above the tray's centre, whatever the window does.
        screen.Host.Display.SizeChanged += _ => screen.Piece.SetPositionIn(screen.Tray, new Vector3(50f, 20f, 0f));

        screen.Host.WithScreenSize(1000, 1000);
        // No frame is stepped, so this call has to raise the notice and still pick up the piece's
        // new position.
        var list = screen.Host.DrawList();

        Assert.Equal(new Vector2(1000f, 1000f), list.ScreenSize);
        var piece = list.Commands.ToArray().Single(c => c.Graphic?.SceneObject == screen.Piece.SceneObject);
        // (350, 220) canvas units at 0.694444 pixels a unit.
        Assert.Equal(243.06f, piece.Bounds.Center.X, 1);
        Assert.Equal(152.78f, piece.Bounds.Center.Y, 1);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_handlers_after_it_still_hear()
    {
        using var screen = new CameraScreen(1920, 1080);
        var heard = new List<string>();
        screen.Host.Display.SizeChanged += _ => heard.Add("first");
        screen.Host.Display.SizeChanged += _ => throw new InvalidOperationException("broken handler");
        screen.Host.Display.SizeChanged += _ => heard.Add("last");

        screen.Resize(1280, 720);

        Assert.Equal(new[] { "first", "last" }, heard);
        Assert.Contains(screen.Host.Log.Errors, e => e.Contains("broken handler"));
        screen.Host.Step();
        // The count stays at 2: a handler that threw does not cause the notice to be sent again.
        Assert.Equal(2, heard.Count);
    }
}
