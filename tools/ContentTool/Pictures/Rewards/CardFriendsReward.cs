/*
 * Paints a dog card and a cat card side by side on a 512-unit picture, from back to front: ground
 * shadow, cards, heart, twinkles. Draw places each card through Card, which draws the legs and arm
 * with Limb before laying the card face over their inner ends. The dog comes first, so the cat
 * covers it wherever the two meet.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>The card game's own prize: two card friends, a puppy card and a kitten card, leaning together under a heart.</summary>
public static class CardFriendsReward
{
    public static void Draw(SKCanvas canvas)
    {
        using var shadow = Shapes.Oval(256, 466, 200, 20);
        Ink.Flat(canvas, shadow, Colors.Outline.WithAlpha(40));
        var faces = AnimalFaces.All;
        Card(canvas, faces.First(a => a.Id == "dog"), 178, 284, -6);
        Card(canvas, faces.First(a => a.Id == "cat"), 334, 284, 6);
        using var heart = Shapes.Heart(256, 96, 110);
        Ink.Shape(canvas, heart, Colors.Hex(0xFF6F91), 10, 0.3f);
        Ink.Gloss(canvas, 232, 80, 12, 7, -35, 160);
        Sparkles.Draw(canvas, new[] { (84f, 76f, 22f), (430f, 70f, 18f) });
    }

    // A card standing on two little legs, waving its outer arm.
    private static void Card(SKCanvas canvas, AnimalFace animal, float cx, float cy, float degrees)
    {
        int outward = cx < 256 ? -1 : 1;
        canvas.Save();
        // The pivot is at foot level, so a tilt swings the top of the card and leaves the feet
        // nearly in place; a negative angle swings the top to the left.
        canvas.RotateDegrees(degrees, cx, cy + 160);
        foreach (int side in new[] { -1, 1 })
        {
            Limb(canvas, cx + side * 40, cy + 96, cx + side * 44, cy + 150);
            using var foot = Shapes.Oval(cx + side * 50, cy + 158, 32, 18);
            Ink.Shape(canvas, foot, Colors.Hex(0xFF9F5A), 8, 0.2f);
        }
        Limb(canvas, cx + outward * 86, cy + 14, cx + outward * 108, cy - 76, bend: outward * 34);
        using var hand = Shapes.Circle(cx + outward * 108, cy - 80, 18);
        Ink.Shape(canvas, hand, Colors.White, 8, 0);
        canvas.Translate(cx, cy);
        const float Scale = 0.4f;
        canvas.Scale(Scale);
        // With the two calls before it, this puts the middle of the card frame on (cx, cy) at 0.4
        // size. Limbs come earlier because they use unscaled picture units.
        canvas.Translate(-CardFrame.Size / 2f, -CardFrame.Size / 2f);
        CardFacePicture.Draw(canvas, animal);
        canvas.Restore();
    }

    /// <summary>
    /// The wide dark stroke under the narrow white one leaves a 7.5 rim on each side. The dog's arm
    /// runs from (92, 298) to (70, 208) with bend -34, giving the control point (47, 270): outwards
    /// and a little down.
    /// </summary>
    private static void Limb(SKCanvas canvas, float x0, float y0, float x1, float y1, float bend = 0)
    {
        using var limb = new SKPath();
        limb.MoveTo(x0, y0);
        limb.QuadTo((x0 + x1) / 2 + bend, (y0 + y1) / 2 + Math.Abs(bend) * 0.5f, x1, y1);
        using (var dark = Ink.StrokePaint(Colors.Outline, 28)) canvas.DrawPath(limb, dark);
        using (var light = Ink.StrokePaint(Colors.White, 13)) canvas.DrawPath(limb, light);
    }
}
