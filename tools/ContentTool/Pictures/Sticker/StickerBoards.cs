using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Sticker;

/// <summary>
/// The sticker boards, 1260 x 700 each: an outdoor picture with room left where each sticker goes (its
/// mark is laid there by the stage), a little shadow on the ground under the animals' places; and the
/// wooden shelf the stickers wait on, drawn to be stretched across the screen.
/// </summary>
public static class StickerBoards
{
    public const int ShelfWidth = 960;
    public const int ShelfHeight = 240;

    private static float W => StickerBoard.Size.X;

    private static float H => StickerBoard.Size.Y;

    public static Action<SKCanvas> For(StickerBoard board) => board.Name switch
    {
        "garden" => c => Garden(c, board),
        "farm" => c => Farm(c, board),
        _ => throw new ArgumentException($"No sticker board '{board.Name}'.", nameof(board)),
    };

    /// <summary>A garden: sky with room for the sun, a picket fence, a tree, flowers, and places for the cat and the rabbit.</summary>
    public static void Garden(SKCanvas canvas, StickerBoard board)
    {
        Framed(canvas, c =>
        {
            Scenery.Sky(c, W, 420, Colors.Hex(0x8ED3FF), Colors.Hex(0xE4F6FF));
            CloudCharacter.Draw(c, 640, 110, 190, 5, false, Colors.Hex(0x6A8FB8));
            CloudCharacter.Draw(c, 1090, 90, 150, 5, false, Colors.Hex(0x6A8FB8));
            Scenery.Hill(c, W, H, 380, 26, 0.006f, 0.5f, Colors.Hex(0xA9E07F), 5);
            Scenery.Tree(c, 100, 470, 0.9f);
            Scenery.Fence(c, 180, W + 20, 470, 80);
            Scenery.Hill(c, W, H, 470, 10, 0.008f, 2.0f, Colors.Hex(0x7ACD59), 6);
            Scenery.Flowers(c, 0x51A1, 30, W - 30, 630, 680, 14, 11);
            Butterfly(c, 770, 300, Colors.Hex(0xFF8FB1));
            Butterfly(c, 1170, 360, Colors.Hex(0xB79CFF));
            GroundShadows(c, board, "cat", "rabbit");
        });
    }

    /// <summary>A farm: the sun in its corner, room for a cloud, the elephant on the hill by the barn, a fence, and the pond where the frog sits.</summary>
    public static void Farm(SKCanvas canvas, StickerBoard board)
    {
        Framed(canvas, c =>
        {
            Scenery.Sky(c, W, 400, Colors.Hex(0x86CFFF), Colors.Hex(0xE6F7FF));
            SunCharacter.Draw(c, 120, 105, 52, 5, 8);
            Scenery.Hill(c, W, H, 350, 22, 0.005f, 1.1f, Colors.Hex(0xA9E07F), 5);
            Barn(c, 750, 450);
            Scenery.Fence(c, -20, 640, 450, 80);
            Scenery.Hill(c, W, H, 455, 8, 0.01f, 2.6f, Colors.Hex(0x7ACD59), 6);
            Scenery.Pond(c, 1070, 610, 175, 58);
            Scenery.Flowers(c, 0x3FA7, 30, 860, 650, 690, 10, 10);
            GroundShadows(c, board, "chick", "pig", "elephant");
        });
    }

    /// <summary>The shelf: a light top, a darker front with a highlight along its edge; flat left to right, so it stretches.</summary>
    public static void Shelf(SKCanvas canvas)
    {
        using (var shadow = new SKPaint { Color = Colors.Outline.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) })
            canvas.DrawRect(-20, 20, ShelfWidth + 40, ShelfHeight, shadow);
        using (var top = new SKPaint())
        {
            top.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 24), new SKPoint(0, 190),
                new[] { Colors.Hex(0xF7D3A4), Colors.Hex(0xEDBB80) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 24, ShelfWidth, 166, top);
        }
        using (var front = new SKPaint())
        {
            front.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 190), new SKPoint(0, ShelfHeight),
                new[] { Colors.Hex(0xD9995A), Colors.Hex(0xC4834A) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 190, ShelfWidth, ShelfHeight - 190, front);
        }
        Ink.Line(canvas, -10, 26, ShelfWidth + 10, 26, Colors.Hex(0xB7773F), 5);
        Ink.Line(canvas, -10, 190, ShelfWidth + 10, 190, Colors.Hex(0xFFE3BD), 4);
        using var grain = Ink.StrokePaint(Colors.Hex(0xE3AD72).WithAlpha(160), 3);
        foreach (float y in new[] { 70f, 118f, 156f }) canvas.DrawLine(-10, y, ShelfWidth + 10, y, grain);
    }

    // The picture inside a rounded frame, so the board reads as a card laid on the wall.
    private static void Framed(SKCanvas canvas, Action<SKCanvas> scene)
    {
        using var frame = Shapes.RoundRect(4, 4, W - 8, H - 8, 36);
        Ink.Shadow(canvas, frame, 5, 5, 60);
        canvas.Save();
        canvas.ClipPath(frame, antialias: true);
        scene(canvas);
        canvas.Restore();
        Ink.Stroke(canvas, frame, Colors.White, 12);
        Ink.Stroke(canvas, frame, Colors.Outline, 5);
    }

    private static void GroundShadows(SKCanvas canvas, StickerBoard board, params string[] stickers)
    {
        foreach (var spot in board.Spots.Where(s => stickers.Contains(s.Sticker)))
        {
            float x = W / 2 + spot.Centre.X, bottom = H / 2 - spot.Centre.Y + spot.Size.Y * 0.42f;
            using var shadow = Shapes.Oval(x, bottom, spot.Size.X * 0.42f, 20);
            Ink.Flat(canvas, shadow, Colors.Hex(0x2E6B2A).WithAlpha(70));
        }
    }

    private static void Butterfly(SKCanvas canvas, float x, float y, SKColor wings)
    {
        foreach (int side in new[] { -1, 1 })
        {
            using var upper = Shapes.Oval(x + side * 17, y - 9, 17, 14);
            Ink.Shape(canvas, upper, wings, 4, 0.2f);
            using var lower = Shapes.Oval(x + side * 13, y + 11, 11, 10);
            Ink.Shape(canvas, lower, wings.Lighter(0.25f), 4, 0.2f);
        }
        using var body = Shapes.Oval(x, y, 5, 17);
        Ink.Shape(canvas, body, Colors.Outline, 0, 0);
    }

    private static void Barn(SKCanvas canvas, float cx, float groundY)
    {
        const float w = 200, h = 150;
        using var wall = Shapes.RoundRect(cx - w / 2, groundY - h, w, h, 8);
        Ink.Shape(canvas, wall, Colors.Hex(0xE8574F), 5, 0.12f);
        using var roof = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(cx - w / 2 - 22, groundY - h + 6), new SKPoint(cx, groundY - h - 80), new SKPoint(cx + w / 2 + 22, groundY - h + 6),
        }, 0.08f);
        Ink.Shape(canvas, roof, Colors.Hex(0x9B5B3F), 5, 0.15f);
        using var door = Shapes.RoundRect(cx - 40, groundY - 90, 80, 90, 6);
        Ink.Shape(canvas, door, Colors.Hex(0xFFF3E0), 5, 0.05f);
        Ink.Line(canvas, cx - 38, groundY - 88, cx + 38, groundY - 2, Colors.Hex(0xE8574F), 6);
        Ink.Line(canvas, cx + 38, groundY - 88, cx - 38, groundY - 2, Colors.Hex(0xE8574F), 6);
        using var window = Shapes.Circle(cx, groundY - h - 22, 20);
        Ink.Shape(canvas, window, Colors.Hex(0xFFE9A8), 5, 0.1f);
    }
}
