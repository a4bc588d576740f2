using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Sticker;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The sticker board's entry in the home menu: a pink tile with the rabbit's place marked on it and the
/// rabbit sticker coming down onto it, tilted, with the sun sticker already in its corner.
/// </summary>
public static class StickerMenuTile
{
    public const int Size = 400;

    public static void Draw(SKCanvas canvas)
    {
        using var tile = MenuTileFrame.Begin(canvas, Colors.Hex(0xFFB3D1), Colors.Hex(0xFF7FAE), Colors.Hex(0xFFD9E8));

        var garden = StickerBoard.Stages[0];
        var sun = garden.Spots.First(s => s.Sticker == "sun");
        var rabbit = garden.Spots.First(s => s.Sticker == "rabbit");
        Place(canvas, StickerArt.Mark, rabbit, 240, 246, 0.78f, 0);
        Place(canvas, StickerArt.Sticker, sun, 112, 112, 0.56f, -8);
        Place(canvas, StickerArt.Sticker, rabbit, 196, 206, 0.86f, -14);
        MenuTileFrame.Finish(canvas, tile);
    }

    private static void Place(SKCanvas canvas, Action<SKCanvas, StickerSpot> draw, StickerSpot spot, float cx, float cy, float scale, float degrees)
    {
        using var image = Raster.Draw((int)spot.Size.X, (int)spot.Size.Y, c => draw(c, spot));
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, new SKRect(-spot.Size.X / 2, -spot.Size.Y / 2, spot.Size.X / 2, spot.Size.Y / 2), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        canvas.Restore();
    }
}
