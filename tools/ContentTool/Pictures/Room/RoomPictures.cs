/*
 * Draws the small pictures of the collection room, each onto a canvas whose size is given by the
 * matching constants. All coordinates start at the canvas corner, and nothing is scaled to fit.
 * Only the question mark needs the typeface, so the other drawings are static. The two hints are
 * put together from the private button and finger helpers and the shared star character.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Room;

/// <summary>
/// The small pictures of the collection room: the cushion every item stands on, the question mark over an
/// item not found yet, and the two hints (a play button: go and play a game; a finger tapping a star:
/// touch your friends).
/// </summary>
public sealed class RoomPictures
{
    public const int PlaceWidth = 320;
    public const int PlaceHeight = 100;
    public const int MarkSize = 128;
    public const int HintSize = 200;
    public const int BubbleWidth = 1240;
    public const int BubbleHeight = 200;

    /// <summary>
    /// Passed in by the caller and not disposed here, so it must stay usable for as long as
    /// DrawMark is called.
    /// </summary>
    private readonly SKTypeface typeface;

    public RoomPictures(SKTypeface typeface) => this.typeface = typeface;

    public static void DrawPlace(SKCanvas canvas)
    {
        using var under = Shapes.Oval(PlaceWidth / 2f, PlaceHeight / 2f + 8, PlaceWidth / 2f - 8, PlaceHeight / 2f - 14);
        Ink.Shadow(canvas, under, 2, 6, 50);
        Ink.Flat(canvas, under, Colors.Hex(0xB9A6F5).Darker(0.2f));
        // Sits 10 higher than the darker oval and is 2 less in half height, so a rim about 12 deep
        // shows below and gives the cushion its thickness.
        using var top = Shapes.Oval(PlaceWidth / 2f, PlaceHeight / 2f - 2, PlaceWidth / 2f - 8, PlaceHeight / 2f - 16);
        Ink.Fill(canvas, top, Colors.Hex(0xD7CCFF), 0.3f);
        using var stitch = Ink.StrokePaint(SKColors.White.WithAlpha(200), 3);
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
        // The stitch line keeps 18 inside the side edges and 12 inside the top and bottom, in
        // dashes of 10 with gaps of 8.
        canvas.DrawOval(PlaceWidth / 2f, PlaceHeight / 2f - 2, PlaceWidth / 2f - 26, PlaceHeight / 2f - 28, stitch);
        Ink.Stroke(canvas, under, Colors.Outline, 4);
        Ink.Stroke(canvas, top, Colors.Outline, 4);
    }

    public void DrawMark(SKCanvas canvas)
    {
        const float C = MarkSize / 2f;
        using var bubble = Shapes.Circle(C, C, C - 8);
        Ink.Shape(canvas, bubble, Colors.White, 5, 0.05f);
        using var font = new SKFont(typeface, 92) { Edging = SKFontEdging.Antialias };
        using var blob = SKTextBlob.Create("?", font);
        float width = font.MeasureText("?");
        using var ink = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x8F7BE8) };
        // Text is placed by its left end and baseline, so half the measured width centres it
        // sideways and the drop of 32 centres it by height. The 32 belongs to font size 92; change
        // them together.
        canvas.DrawText(blob, C - width / 2f, C + 32, ink);
    }

    /// <summary>The soft label the hint sits on, so its words read well over the wallpaper.</summary>
    public static void DrawBubble(SKCanvas canvas)
    {
        // The radius is half the height, 90, which makes the ends full half circles. There are 8
        // units free above and 12 below, leaving room for the shadow that falls downwards.
        using var bubble = Shapes.RoundRect(8, 8, BubbleWidth - 16, BubbleHeight - 20, (BubbleHeight - 20) / 2f);
        Ink.Shadow(canvas, bubble, 4, 6, 45);
        Ink.Flat(canvas, bubble, SKColors.White.WithAlpha(235));
        Ink.Stroke(canvas, bubble, Colors.Hex(0xF2B8A0), 5);
    }

    public static void DrawHintEmpty(SKCanvas canvas)
    {
        RoundButtonWithPlay(canvas);
        foreach (var (x, y, r) in new[] { (38f, 44f, 16f), (168f, 40f, 13f), (172f, 160f, 11f) })
        {
            using var star = Shapes.Star(x, y, r, 5, 0.5f, 10);
            Ink.Shape(canvas, star, Colors.Hex(0xFFD84A), 3, 0.2f);
        }
    }

    public static void DrawHintTouch(SKCanvas canvas)
    {
        StarCharacter.Draw(canvas, 92, 86, 62, 5, happyEyes: true);
        using var lines = Ink.StrokePaint(Colors.Hex(0xFFB23F), 6);
        // Three short rays above the star: the outer two mirror each other about its centre line,
        // x = 92.
        foreach (var (x0, y0, x1, y1) in new[] { (30f, 24f, 44f, 38f), (92f, 6f, 92f, 18f), (154f, 24f, 140f, 38f) })
            canvas.DrawLine(x0, y0, x1, y1, lines);
        // Drawn last so that the fingertip, at y = 68, lies on top of the star.
        Finger(canvas, 128, 126);
    }

    private static void RoundButtonWithPlay(SKCanvas canvas)
    {
        Buttons.RoundButton.Draw(canvas, 100, 96, 72, Colors.Hex(0x6EDC8C), 5);
        // The points average to about x = 99, close to the button's centre at 100. Centring the
        // triangle by its bounding box instead would make it look shifted to the left.
        using var play = Shapes.RoundedPolygon(new[] { new SKPoint(80, 62), new SKPoint(136, 96), new SKPoint(80, 130) }, 0.18f);
        Ink.Shape(canvas, play, Colors.White, 5, 0.05f);
    }

    // A small hand, its index finger pointing up at the star.
    private static void Finger(SKCanvas canvas, float x, float y)
    {
        var skin = Colors.Hex(0xFFD5B5);
        using var finger = Shapes.RoundRect(x - 13, y - 58, 26, 70, 13);
        using var palm = Shapes.RoundRect(x - 30, y - 6, 64, 62, 24);
        using var thumb = Shapes.RoundRect(x - 48, y + 2, 30, 22, 11);
        // Merging the three overlapping shapes gives one outline round the whole hand; drawn
        // separately, each would show its own edge across the palm.
        using var hand = Shapes.Union(finger, palm, thumb);
        Ink.Shape(canvas, hand, skin, 5, 0.15f);
        using var knuckle = Ink.StrokePaint(Colors.Outline.WithAlpha(150), 3);
        // Two short creases in the palm, to the right of the raised finger, suggest the folded
        // ones.
        canvas.DrawLine(x + 14, y + 10, x + 14, y + 26, knuckle);
        canvas.DrawLine(x + 25, y + 12, x + 25, y + 26, knuckle);
    }
}
