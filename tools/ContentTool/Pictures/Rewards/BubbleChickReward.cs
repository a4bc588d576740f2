/*
 * Reuses the chick's card face and the bubble game's own bubble, scaled down together, then adds
 * loose bubbles and sparkles in the picture's own coordinates.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Bubble;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>The bubble game's own item: the chick floating in a big shiny bubble, with little bubbles and twinkles round it.</summary>
public static class BubbleChickReward
{
    public static void Draw(SKCanvas canvas)
    {
        var chick = AnimalFaces.All.First(a => a.Id == "chick");
        canvas.Save();
        canvas.Translate(56, 50);
        // Makes the bubble 400 across whatever its own size, so it spans 56 to 456 sideways and 50
        // to 450 down.
        canvas.Scale(400f / BubblePicture.Size);
        canvas.Save();
        canvas.Translate(BubblePicture.Size * 0.11f, BubblePicture.Size * 0.1f);
        canvas.Scale(0.78f);
        chick.Draw(canvas);
        // Drops only the chick's shift and scale; the bubble still needs the outer ones, and comes
        // second so that its skin lies over the chick.
        canvas.Restore();
        BubblePicture.Draw(canvas, 2);
        canvas.Restore();

        foreach (var (x, y, r) in new[] { (60f, 430f, 26f), (104f, 480f, 14f), (452f, 452f, 20f), (470f, 110f, 12f) })
        {
            using var skin = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xBFEFFF).WithAlpha(90) };
            canvas.DrawCircle(x, y, r, skin);
            using var edge = Shapes.Circle(x, y, r);
            Ink.Stroke(canvas, edge, Colors.Outline, 4);
            Ink.Gloss(canvas, x - r * 0.35f, y - r * 0.4f, r * 0.3f, r * 0.15f, -40, 210);
        }
        Sparkles.Draw(canvas, new[] { (440f, 60f, 26f), (48f, 96f, 20f), (480f, 300f, 16f) });
    }
}
