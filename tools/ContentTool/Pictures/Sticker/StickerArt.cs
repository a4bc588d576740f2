using SkiaSharp;
using Tisko.Content;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Sticker;

/// <summary>
/// The stickers and the marks of their places. A sticker is its drawing with a thick white cut-out edge
/// and a soft shadow, as a real sticker peeled off a sheet looks; the mark is the same outline, pale, with
/// the drawing greyed inside it, so a child sees at once whose place it is.
/// </summary>
public static class StickerArt
{
    /// <summary>The white edge round the drawing.</summary>
    public const float Edge = 13f;

    /// <summary>Room for the edge and the shadow inside the sticker's picture.</summary>
    public const float Inset = Edge + 8f;

    private const int Directions = 36;

    private static readonly SKColor MarkRim = Colors.Hex(0x8E7FA3);
    private static readonly SKColor MarkFill = Colors.Hex(0xF6F2FA);

    public static IEnumerable<PictureRecipe> All()
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var board in StickerBoard.Stages)
        {
            yield return new(board.BoardPicture + ".png", (int)StickerBoard.Size.X, (int)StickerBoard.Size.Y, StickerBoards.For(board));
            foreach (var spot in board.Spots)
            {
                if (!made.Add(spot.Sticker)) continue;
                var s = spot;
                yield return new(StickerBoard.StickerPicture(s.Sticker) + ".png", (int)s.Size.X, (int)s.Size.Y, c => Sticker(c, s));
                yield return new(StickerBoard.MarkPicture(s.Sticker) + ".png", (int)s.Size.X, (int)s.Size.Y, c => Mark(c, s));
            }
        }
        yield return new(StickerBoard.PictureFolder + "shelf.png", StickerBoards.ShelfWidth, StickerBoards.ShelfHeight, StickerBoards.Shelf);
    }

    public static void Sticker(SKCanvas canvas, StickerSpot spot)
    {
        using var art = Art(spot);
        using var edge = Spread(art, Edge + 1.5f, Colors.Hex(0xD9D2E0));
        using var white = Spread(art, Edge, SKColors.White);
        using (var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadowOnly(0, 5, 4, 4, Colors.Outline.WithAlpha(90)) })
            canvas.DrawImage(edge, 0, 0, shadow);
        canvas.DrawImage(edge, 0, 0);
        canvas.DrawImage(white, 0, 0);
        canvas.DrawImage(art, 0, 0);
    }

    public static void Mark(SKCanvas canvas, StickerSpot spot)
    {
        using var art = Art(spot);
        using var rim = Spread(art, Edge + 4f, MarkRim);
        using var fill = Spread(art, Edge, MarkFill);
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(240) };
        canvas.SaveLayer(layer);
        canvas.DrawImage(rim, 0, 0);
        canvas.DrawImage(fill, 0, 0);
        using (var ghost = new SKPaint { Color = SKColors.White.WithAlpha(70), ColorFilter = Grey() })
            canvas.DrawImage(art, 0, 0, ghost);
        canvas.Restore();
    }

    /// <summary>The bare drawing of a sticker, fitted into its picture inside the room for the edge.</summary>
    public static SKImage Art(StickerSpot spot) => Raster.Draw((int)spot.Size.X, (int)spot.Size.Y, c =>
    {
        var box = new SKRect(Inset, Inset, spot.Size.X - Inset, spot.Size.Y - Inset);
        if (AnimalFaces.All.Any(a => a.Id == spot.Sticker)) Scenery.Animal(c, spot.Sticker, box);
        else Fit(c, Drawing(spot.Sticker), box);
    });

    private static Action<SKCanvas> Drawing(string id) => id switch
    {
        "sun" => c => SunCharacter.Draw(c, 256, 256, 120, 11, 0),
        "cloud" => c => CloudCharacter.Draw(c, 256, 256, 420, 10, true),
        _ => throw new ArgumentException($"No drawing for the sticker '{id}'.", nameof(id)),
    };

    // A drawing made on a 512 canvas, scaled evenly into a box by the bounds of what it drew.
    private static void Fit(SKCanvas canvas, Action<SKCanvas> draw, SKRect box)
    {
        using var probe = Raster.Draw(512, 512, draw);
        var bounds = Scenery.OpaqueBounds(probe);
        float scale = MathF.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        canvas.Save();
        canvas.Translate(box.MidX, box.MidY);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        draw(canvas);
        canvas.Restore();
    }

    // The drawing's shape grown by a radius in every direction, in one colour: copies of it in a ring.
    private static SKImage Spread(SKImage art, float radius, SKColor color) => Raster.Draw(art.Width, art.Height, c =>
    {
        using var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn) };
        foreach (float r in new[] { radius, radius * 0.66f, radius * 0.33f })
            for (int k = 0; k < Directions; k++)
            {
                float a = k * 2 * MathF.PI / Directions;
                c.DrawImage(art, r * MathF.Cos(a), r * MathF.Sin(a), tint);
            }
        c.DrawImage(art, 0, 0, tint);
    });

    private static SKColorFilter Grey()
    {
        const float r = 0.3f, g = 0.59f, b = 0.11f;
        return SKColorFilter.CreateColorMatrix(new[]
        {
            r, g, b, 0, 0,
            r, g, b, 0, 0,
            r, g, b, 0, 0,
            0, 0, 0, 1, 0,
        });
    }
}
