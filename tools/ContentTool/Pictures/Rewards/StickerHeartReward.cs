using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>The sticker board's own prize: a shiny pink heart sticker with a white cut-out edge, smiling, one corner peeling up.</summary>
public static class StickerHeartReward
{
    public static void Draw(SKCanvas canvas)
    {
        using var edge = Shapes.Heart(256, 268, 430);
        Ink.Shadow(canvas, edge, 10, 10, 70);
        Ink.Shape(canvas, edge, Colors.White, 9, 0);
        using var heart = Shapes.Heart(256, 262, 360);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(150, 120), new SKPoint(360, 420),
                new[] { Colors.Hex(0xFF9CC2), Colors.Hex(0xFF5C93), Colors.Hex(0xF0407E) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(heart, paint);
        }
        Ink.Stroke(canvas, heart, Colors.Hex(0xC42D66), 5);
        Ink.Gloss(canvas, 176, 190, 40, 20, -35, 170);
        Ink.Gloss(canvas, 214, 164, 12, 7, -35, 200);

        // The peeling corner: the sticker's white back folded over at the lower right.
        using var fold = Shapes.RoundedPolygon(new[] { new SKPoint(330, 372), new SKPoint(398, 300), new SKPoint(352, 300) }, 0.1f);
        Ink.Shadow(canvas, fold, 4, 4, 80);
        Ink.Shape(canvas, fold, Colors.Hex(0xF3EEF6), 7, 0.1f);

        Face.Eyes(canvas, 256, 240, 96, 24);
        Face.Cheeks(canvas, 256, 282, 150, 22, 13, Colors.Hex(0xFF2D6F).WithAlpha(120));
        Face.Smile(canvas, 256, 284, 52, 16, 9);
        Sparkles.Draw(canvas, new[] { (88f, 92f, 24f), (436f, 84f, 20f), (430f, 420f, 14f) });
    }
}
