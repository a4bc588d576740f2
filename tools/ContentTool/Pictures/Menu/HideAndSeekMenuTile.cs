using SkiaSharp;
using Tisko.Tools.ContentTool.Clips.HideAndSeek;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.HideAndSeek;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The hide-and-seek game's entry in the home menu: a green tile with a bush from which a bunny peeks,
/// which says "who is hiding here?" without a word.
/// </summary>
public static class HideAndSeekMenuTile
{
    public const int Size = 400;

    public static void Draw(SKCanvas canvas)
    {
        using var tile = MenuTileFrame.Begin(canvas, Colors.Hex(0x9FE3FF), Colors.Hex(0xC9F0B0), Colors.White.WithAlpha(160));
        canvas.Save();
        canvas.ClipPath(tile, antialias: true);
        using var grass = Shapes.Oval(200, 400, 260, 110);
        Ink.Fill(canvas, grass, Colors.Hex(0x7ACD59), 0.1f);
        var spot = HidingSpots.All.First(s => s.Name == "bush_rabbit");
        const float Scale = 1.4f;
        canvas.Save();
        canvas.Translate(200 - HidingPlace.Width * Scale / 2, 372 - HidingPlace.Height * Scale);
        canvas.Scale(Scale);
        spot.Place.Draw(canvas, spot.Hider, HidingClips.Hidden(0.42f));
        canvas.Restore();
        canvas.Restore();
        foreach (var (x, y, r) in new[] { (70f, 74f, 16f), (332f, 64f, 13f), (344f, 190f, 10f) })
        {
            using var star = Shapes.Star(x, y, r, 4, 0.32f, 0, 0.1f);
            Ink.Shape(canvas, star, Colors.White, 4, 0);
        }
        MenuTileFrame.Finish(canvas, tile);
    }
}
