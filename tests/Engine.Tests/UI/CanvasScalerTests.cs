/*
 * Checks how a CanvasScaler turns the window size into a canvas scale, measured against a 1920 x
 * 1080 reference, and that the canvas's size in units and its anchored widgets follow. Scene
 * canvases come from UiScene, and the window is changed through the host. A last test covers the
 * sizes a Display refuses.
 */
using System.Numerics;

namespace Tisko.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// With match m the scale is (width / 1920)^(1 - m) x (height / 1080)^m. For 2048 x 1536 the
    /// ratios are 1.066667 and 1.422222, and m = 0.5 gives the root of their product, 1.231681.
    /// Expand takes the smaller ratio and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(3840, 2160, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.666667f)]
    [InlineData(2048, 1536, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.066667f)]
    [InlineData(2048, 1536, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.422222f)]
    [InlineData(2048, 1536, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.231681f)]
    [InlineData(2400, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.118034f)]
    [InlineData(3840, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.414214f)]
    [InlineData(1000, 1000, ScreenMatchMode.Expand, 0f, 0.520833f)]
    [InlineData(1000, 1000, ScreenMatchMode.Shrink, 0f, 0.925926f)]
    public void The_canvas_scales_to_the_window_and_keeps_corner_widgets_at_their_corners(int width, int height, ScreenMatchMode mode, float match, float expectedScale)
    {
        Canvas canvas = null!;
        RectTransform corner = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            var obj = UiScene.Canvas(s);
            canvas = obj.GetComponent<Canvas>()!;
            var scaler = obj.GetComponent<CanvasScaler>()!;
            scaler.ScreenMatchMode = mode;
            scaler.MatchWidthOrHeight = match;
            // 100 x 100, its upper-right corner 50 units in from the canvas's upper-right corner.
            corner = UiScene.Rect(obj, "corner", 0f, 0f, 100f, 100f).Rt();
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-50f, -50f);
        }).Boot("S");

        host.WithScreenSize(width, height);
        host.Step();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform!.Rect.Size;
        Assert.Equal(width / expectedScale, size.X, 1);
        Assert.Equal(height / expectedScale, size.Y, 1);
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.GetScreenCorners(corner, corners);
        // corners[2] is the upper-right corner and corners[0] the lower-left one, both in pixels,
        // so the 50 unit margin is multiplied by the scale.
        Assert.Equal(width - 50f * expectedScale, corners[2].X, 2);
        Assert.Equal(height - 50f * expectedScale, corners[2].Y, 2);
        Assert.Equal(100f * expectedScale, corners[2].X - corners[0].X, 2);
    }

    [Fact]
    public void A_change_of_the_match_applies_at_once_and_a_constant_pixel_size_ignores_the_window()
    {
        CanvasScaler scaler = null!;
        using var host = new HeadlessHost().WithScreenSize(2048, 1536).WithScene("S", s => scaler = UiScene.Canvas(s).GetComponent<CanvasScaler>()!).Boot("S");
        var canvas = scaler.GetComponent<Canvas>()!;
        Assert.Equal(1.066667f, canvas.ScaleFactor, 4);

        scaler.MatchWidthOrHeight = 1f;
        // No frame is stepped between the setter and this check, so the setter itself must update
        // the scale.
        Assert.Equal(1.422222f, canvas.ScaleFactor, 4);

        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1.5f;
        host.WithScreenSize(800, 600);
        host.Step();
        Assert.Equal(1.5f, canvas.ScaleFactor);
        // The canvas still fills the window: 600 / 1.5 = 400 units high.
        Assert.Equal(new Vector2(800f / 1.5f, 400f), canvas.RectTransform!.Rect.Size);
    }

    [Theory]
    [InlineData(0, 1080)]
    [InlineData(1920, -1)]
    public void A_display_without_a_positive_size_is_refused(int width, int height)
    {
        var display = new Display();
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetRenderSize(width, height));
        // A refused size must leave the earlier one in place.
        Assert.Equal(new Vector2(1920f, 1080f), display.Size);
    }
}
