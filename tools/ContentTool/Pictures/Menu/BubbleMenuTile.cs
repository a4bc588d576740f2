/*
 * Draws the tile between MenuTileFrame.Begin and Finish: Begin paints the ground and returns the
 * outline, which clips the bubbles and is then stroked over them. Inside the clip the order is the
 * depth, from the small bubbles and the burst one to the three animals. Ride fits a face and its
 * bubble to a given circle.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Bubble;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The bubble game's entry in the home menu: an aqua tile with animals floating up in bubbles, and one
/// bubble bursting, which says "pop the bubbles" without a word.
/// </summary>
public static class BubbleMenuTile
{
    public const int Size = 400;

    public static void Draw(SKCanvas canvas)
    {
        using var tile = MenuTileFrame.Begin(canvas, Colors.Hex(0x7FE3FF), Colors.Hex(0x4AA8F0), Colors.Hex(0xC8F3FF));

        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        foreach (var (x, y, r) in new[] { (62f, 330f, 14f), (96f, 290f, 8f), (338f, 300f, 11f), (300f, 350f, 7f), (200f, 58f, 9f) })
            SmallBubble(canvas, x, y, r);
        Pop(canvas, 318, 92);
        // The cat comes last because its bubble overlaps the other two and should lie in front.
        Ride(canvas, "frog", 290, 232, 70, 1);
        Ride(canvas, "chick", 212, 104, 62, 1);
        Ride(canvas, "cat", 134, 244, 96, 2);
        // The clip must end before Finish, or it would cut off the outer half of the outline.
        canvas.Restore();
        MenuTileFrame.Finish(canvas, tile);
    }

    private static void Ride(SKCanvas canvas, string animal, float cx, float cy, float r, int taps)
    {
        // First throws when no face has this id.
        var face = AnimalFaces.All.First(a => a.Id == animal);
        canvas.Save();
        canvas.Translate(cx - r, cy - r);
        // From here on the bubble picture's own pixels apply, and its full side becomes 2 r.
        canvas.Scale(2 * r / BubblePicture.Size);
        canvas.Save();
        // 0.12 + 0.76 + 0.12 makes 1, so a face as wide as the bubble picture sits centred across.
        // The inner Restore ends this smaller scale before the bubble is drawn over the face.
        canvas.Translate(BubblePicture.Size * 0.12f, BubblePicture.Size * 0.1f);
        canvas.Scale(0.76f);
        face.Draw(canvas);
        canvas.Restore();
        BubblePicture.Draw(canvas, taps);
        canvas.Restore();
    }

    private static void SmallBubble(SKCanvas canvas, float x, float y, float r)
    {
        using var skin = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(80) };
        canvas.DrawCircle(x, y, r, skin);
        // The edge is a fifth of the radius but at least 2.5: radius 14 gives 2.8, radius 7 still
        // 2.5.
        using var edge = Ink.StrokePaint(SKColors.White.WithAlpha(220), Math.Max(2.5f, r * 0.2f));
        canvas.DrawCircle(x, y, r, edge);
    }

    // A bubble just burst: a ring of droplets round a little star.
    private static void Pop(SKCanvas canvas, float cx, float cy)
    {
        for (int i = 0; i < 8; i++)
        {
            // Drops sit 45 degrees apart, turned by 10 so that none lies level with the star, and
            // alternate between two sizes.
            float a = (i * 45f + 10f) * MathF.PI / 180f;
            using var drop = Shapes.Circle(cx + 40 * MathF.Cos(a), cy + 40 * MathF.Sin(a), i % 2 == 0 ? 7 : 5);
            Ink.Shape(canvas, drop, Colors.Hex(0xE8FBFF), 3, 0);
        }
        using var star = Shapes.Star(cx, cy, 18, 4, 0.32f, 0, 0.1f);
        Ink.Shape(canvas, star, Colors.White, 4, 0);
    }
}
