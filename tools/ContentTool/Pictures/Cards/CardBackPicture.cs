/*
 * Draws the card back by handing CardFrame a panel colour and a content callback, so it gets the
 * same card shape, panel and clip as the faces. The content is layered from stripes to small stars
 * to the ringed star with its face. Shapes may run past the panel, since CardFrame clips them.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

/// <summary>
/// The back of every card: a deep violet panel with rows of small stars and one big smiling star,
/// stronger in colour than any face so a child tells the sides apart at a glance.
/// </summary>
public static class CardBackPicture
{
    private static readonly SKColor Violet = Colors.Hex(0x7C5CE0);
    private static readonly SKColor StarYellow = Colors.Hex(0xFFD84A);

    public static void Draw(SKCanvas canvas) => CardFrame.Draw(canvas, Violet, DrawContent);

    private static void DrawContent(SKCanvas canvas)
    {
        using (var stripe = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x8F74EA) })
        {
            canvas.Save();
            canvas.RotateDegrees(-35, 256, 256);
            // Bars 36 wide every 72 leave equal gaps; they extend 450 from the centre, beyond the
            // 362 to a corner, so the turned pattern still fills the canvas.
            for (int i = -6; i <= 6; i++) canvas.DrawRect(i * 72 + 256 - 18, -200, 36, 900, stripe);
            canvas.Restore();
        }
        var tints = new[] { Colors.Hex(0xFFB3D1), Colors.Hex(0x9BE7FF), Colors.Hex(0xFFF1A6) };
        int n = 0;
        for (int row = 0; row < 6; row++)
            for (int col = 0; col < 6; col++)
            {
                // Odd rows move right by half a column step, which staggers the stars.
                float x = 66 + col * 76 + (row % 2) * 38;
                float y = 62 + row * 78;
                // Leaves a square free around the middle for the ring, whose radius is 122.
                if (Math.Abs(x - 256) < 130 && Math.Abs(y - 250) < 130) continue;
                // The last value varies the turn between -20 and 19 in a repeatable way; row 1,
                // column 2 gives 39 - 20 = 19.
                using var small = Shapes.Star(x, y, 14, 5, 0.5f, (row * 17 + col * 11) % 40 - 20);
                // The counter advances just for stars that are drawn, so skipped places do not
                // break the cycle of tints.
                Ink.Flat(canvas, small, tints[n++ % tints.Length].WithAlpha(220));
            }

        using var ring = Shapes.Circle(256, 252, 122);
        Ink.Shape(canvas, ring, Colors.Hex(0xFFFFFF), 9, 0);
        using var inner = Shapes.Circle(256, 252, 104);
        Ink.Flat(canvas, inner, Colors.Hex(0xFFE9F3));
        using var star = Shapes.Star(256, 258, 96, 5, 0.52f, 0, 0.2f);
        Ink.Shape(canvas, star, StarYellow, 9, 0.3f);
        Ink.Gloss(canvas, 226, 222, 16, 8, -30, 160);
        Face.Eyes(canvas, 256, 256, 44, 11);
        Face.Smile(canvas, 256, 278, 24, 6, 5);
    }
}
