/*
 * Paints buildings and decoys with fixed pixel coordinates on the caller's canvas, each from back
 * to front, so later shapes hide the joints of earlier ones. House and Shed draw no door: that
 * space is plain wall until a door's clip is laid over it at the DoorX constants. They share
 * Window, and the main shapes of each piece share one outline width. No state is kept, and Shed
 * takes its clip off again before it goes on.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// The things that stand in the scenes: a house and a shed whose doors are hiding places (each door's clip
/// goes over the wall where <see cref="DoorX"/> says), and the decoys, where nobody hides: a tree, a rock,
/// a flower pot, a mushroom. All are drawn at the scale of the hiding places' clips.
/// </summary>
public static class SceneryPieces
{
    /// <summary>
    /// The size constants tell how large a canvas each piece needs. The drawing code doesn't read
    /// them, so changing one crops the piece or adds space and doesn't scale it.
    /// </summary>
    public const int BuildingWidth = 320;
    public const int BuildingHeight = 340;

    /// <summary>The middle of the door on each building, in its pixels; the door's foot is the building's foot.</summary>
    public const float HouseDoorX = 110f;
    /// <summary>
    /// Half of BuildingWidth, in line with the gable's peak and the window at x 160.
    /// </summary>
    public const float ShedDoorX = 160f;

    public const int TreeWidth = 220, TreeHeight = 290;
    public const int RockWidth = 170, RockHeight = 110;
    public const int PotWidth = 130, PotHeight = 160;
    public const int MushroomWidth = 140, MushroomHeight = 140;

    /// <summary>
    /// The same width as HidingPlace.Outline, which is protected and out of reach here. Change both
    /// together, or the scenery and the hiding places no longer match.
    /// </summary>
    private const float Line = 4.5f;

    /// <summary>A little yellow house with a red roof and a window; its door is a hiding place.</summary>
    public static void House(SKCanvas canvas)
    {
        using var wall = Shapes.RoundRect(10, 130, 300, 206, 6);
        Ink.Shadow(canvas, wall, 4, 5, 45);
        Ink.Shape(canvas, wall, Colors.Hex(0xFFE08A), Line, 0.12f);
        // The roof's base at y 142 overlaps the wall's top at 130, so no gap shows between them.
        using var roof = Shapes.RoundedPolygon(new[] { new SKPoint(-4, 142), new SKPoint(160, 18), new SKPoint(324, 142) }, 0.06f);
        Ink.Shape(canvas, roof, Colors.Hex(0xF0645A), Line, 0.2f);
        // Drawn after the roof, to stand on its right slope. The slope falls from about y 75 to
        // 101 under the chimney, and the foot at 106 is just low enough to leave no gap.
        using var chimney = Shapes.RoundRect(236, 40, 34, 66, 4);
        Ink.Shape(canvas, chimney, Colors.Hex(0xC7584E), Line, 0.1f);
        Window(canvas, 236, 214, 44);
        using var flowers = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFF8FB1) };
        // The box overlaps the window's lower edge by 8 pixels, and the flowers come after it so
        // that they stand over its rim.
        using var box = Shapes.RoundRect(200, 250, 72, 16, 4);
        Ink.Shape(canvas, box, Colors.Hex(0x9C6A3E), 3, 0.1f);
        foreach (float x in new[] { 212f, 236f, 260f }) canvas.DrawCircle(x, 246, 9, flowers);
    }

    /// <summary>A red wooden shed with a white trim; its door, in the middle, is a hiding place.</summary>
    public static void Shed(SKCanvas canvas)
    {
        using var wall = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(22, 336), new SKPoint(22, 118), new SKPoint(160, 30), new SKPoint(298, 118), new SKPoint(298, 336),
        }, 0.03f);
        Ink.Shadow(canvas, wall, 4, 5, 45);
        Ink.Shape(canvas, wall, Colors.Hex(0xE2574C), Line, 0.12f);
        canvas.Save();
        // The boards are straight lines from y 40, so the clip cuts them to the gable: at x 52 the
        // wall only begins near y 99. It is lifted before the trim, which reaches past the wall.
        canvas.ClipPath(wall, antialias: true);
        using (var boards = Ink.StrokePaint(Colors.Hex(0xC2463D), 3))
            for (float x = 52; x < 298; x += 30) canvas.DrawLine(x, 40, x, 336, boards);
        canvas.Restore();
        using var trim = Ink.StrokePaint(Colors.White, 12);
        canvas.DrawLine(14, 124, 160, 28, trim);
        canvas.DrawLine(160, 28, 306, 124, trim);
        // Boards and trim have painted over parts of the wall's outline, so it is drawn once more
        // on top.
        Ink.Stroke(canvas, wall, Colors.Outline, Line);
        // Fits under the gable: at the window's left side, x 130, the wall begins near y 49 and
        // the window at 60.
        Window(canvas, 160, 90, 30);
    }

    private static void Window(SKCanvas canvas, float cx, float cy, float r)
    {
        // r is half the side, so the house's 44 gives a square of 88 pixels.
        using var window = Shapes.RoundRect(cx - r, cy - r, 2 * r, 2 * r, 8);
        Ink.Shape(canvas, window, Colors.Hex(0xBFE6FF), 4, 0.3f);
        using var cross = Ink.StrokePaint(Colors.Outline, 3.5f);
        canvas.DrawLine(cx - r, cy, cx + r, cy, cross);
        canvas.DrawLine(cx, cy - r, cx, cy + r, cross);
    }

    public static void Tree(SKCanvas canvas)
    {
        using var trunk = Shapes.RoundedPolygon(new[] { new SKPoint(92, 286), new SKPoint(98, 160), new SKPoint(122, 160), new SKPoint(128, 286) }, 0.1f);
        Ink.Shape(canvas, trunk, Colors.Hex(0xB07A4C), Line, 0.1f);
        // Joining the circles gives one outline and one shadow, with no edges inside the leaves.
        // The lowest circle reaches y 210 and hides the trunk's top, which starts at 160.
        using var crown = Shapes.Union(Shapes.Circle(110, 92, 78), Shapes.Circle(54, 140, 48), Shapes.Circle(166, 140, 48), Shapes.Circle(110, 160, 50));
        Ink.Shadow(canvas, crown, 4, 5, 40);
        Ink.Shape(canvas, crown, Colors.Hex(0x4FAE4A), Line, 0.2f);
        using var apple = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFF6F7D) };
        // Nothing clips the apples, so each place must lie inside the crown.
        foreach (var (x, y) in new[] { (78f, 96f), (140f, 70f), (160f, 140f), (96f, 156f), (52f, 140f) }) canvas.DrawCircle(x, y, 10, apple);
    }

    public static void Rock(SKCanvas canvas)
    {
        using var rock = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(10, 104), new SKPoint(22, 46), new SKPoint(70, 12), new SKPoint(124, 20), new SKPoint(160, 62), new SKPoint(162, 104),
        }, 0.3f);
        Ink.Shadow(canvas, rock, 3, 4, 45);
        Ink.Shape(canvas, rock, Colors.Hex(0xB8B4C8), Line, 0.25f);
        using var moss = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x8FCF6A) };
        // Not clipped to the rock, so the moss lies over its outline at the upper left.
        canvas.DrawOval(64, 30, 26, 9, moss);
        Ink.Gloss(canvas, 56, 50, 18, 8, -20, 90);
    }

    public static void Pot(SKCanvas canvas)
    {
        using var stem = Ink.StrokePaint(Colors.Hex(0x4FAE4A), 7);
        canvas.DrawLine(65, 80, 65, 40, stem);
        using var leaf = Shapes.Oval(82, 62, 16, 8);
        Ink.Shape(canvas, leaf, Colors.Hex(0x5FC25A), 3, 0.2f);
        foreach (var a in Enumerable.Range(0, 6))
        {
            float angle = a * MathF.PI / 3;
            // Six petals, 60 degrees apart, overlap their neighbours and leave a gap of 4 pixels
            // round the centre, which the middle of radius 11 covers afterwards.
            using var petal = Shapes.Circle(65 + 17 * MathF.Cos(angle), 34 + 17 * MathF.Sin(angle), 13);
            Ink.Shape(canvas, petal, Colors.Hex(0xFFD84A), 3, 0.2f);
        }
        using var middle = Shapes.Circle(65, 34, 11);
        Ink.Shape(canvas, middle, Colors.Hex(0xFF9636), 3, 0.2f);
        using var pot = Shapes.RoundedPolygon(new[] { new SKPoint(22, 92), new SKPoint(108, 92), new SKPoint(94, 156), new SKPoint(36, 156) }, 0.1f);
        Ink.Shadow(canvas, pot, 3, 4, 45);
        Ink.Shape(canvas, pot, Colors.Hex(0xE07B4E), Line, 0.15f);
        // Goes on last to hide the pot's top edge at y 92, and stands out 8 pixels on either side.
        using var rim = Shapes.RoundRect(14, 82, 102, 22, 6);
        Ink.Shape(canvas, rim, Colors.Hex(0xEE8E5C), Line, 0.15f);
    }

    public static void Mushroom(SKCanvas canvas)
    {
        using var stalk = Shapes.RoundRect(52, 70, 36, 64, 14);
        Ink.Shape(canvas, stalk, Colors.Hex(0xFFF3DE), Line, 0.1f);
        using var cap = new SKPath();
        cap.MoveTo(8, 82);
        // The control points at y 10 pull the curve up only to y 28, the cap's real top. Its flat
        // edge at 82 covers the upper 12 pixels of the stalk.
        cap.CubicTo(8, 10, 132, 10, 132, 82);
        cap.Close();
        Ink.Shadow(canvas, cap, 3, 4, 40);
        Ink.Shape(canvas, cap, Colors.Hex(0xF0524F), Line, 0.2f);
        using var dot = new SKPaint { IsAntialias = true, Color = Colors.White };
        foreach (var (x, y, r) in new[] { (44f, 46f, 10f), (86f, 36f, 8f), (104f, 62f, 7f), (30f, 70f, 6f) }) canvas.DrawCircle(x, y, r, dot);
    }
}
