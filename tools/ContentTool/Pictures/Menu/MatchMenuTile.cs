/*
 * Draws its content between MenuTileFrame.Begin and Finish, back to front: two cards, the star
 * over them, then the sparkles. Nothing is clipped to the tile, so what is added has to fit inside
 * it by its own coordinates.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The card game's entry in the home menu: a big orange tile with two matching cards and a star,
/// which says "find the pairs" without a word.
/// </summary>
public static class MatchMenuTile
{
    public const int Size = 400;

    public static void Draw(SKCanvas canvas)
    {
        using var tile = MenuTileFrame.Begin(canvas, Colors.Hex(0xFFC75A), Colors.Hex(0xFF9A3C), Colors.Hex(0xFFE3A0));

        // One face serves both cards, which makes them a pair.
        var cat = AnimalFaces.All.First(a => a.Id == "cat");
        DrawCard(canvas, cat, 140, 220, -12);
        DrawCard(canvas, cat, 262, 214, 11);
        StarCharacter.Draw(canvas, 200, 92, 62, 7, happyEyes: true);
        Sparkle(canvas, 74, 78, 16);
        Sparkle(canvas, 330, 66, 13);
        Sparkle(canvas, 320, 330, 11);
        MenuTileFrame.Finish(canvas, tile);
    }

    private static void DrawCard(SKCanvas canvas, AnimalFace animal, float cx, float cy, float degrees)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        const float Scale = 0.36f;
        canvas.Scale(Scale);
        // The canvas applies these steps to the card in reverse: it is centred on the origin,
        // shrunk, turned about its own middle and only then moved to (cx, cy). Another order would
        // swing it off its place.
        canvas.Translate(-CardFrame.Size / 2f, -CardFrame.Size / 2f);
        CardFacePicture.Draw(canvas, animal);
        canvas.Restore();
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, 4, 0.32f, 0, 0.1f);
        Ink.Shape(canvas, star, Colors.White, 4, 0);
    }
}
