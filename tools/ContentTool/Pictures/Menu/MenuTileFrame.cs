using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Menu;

/// <summary>
/// The frame every game's menu tile shares, so the row reads as one set: a rounded 400 x 400 tile with a
/// soft shadow, filled top to bottom from one colour to another, with a light rim inside and the house
/// outline drawn last over whatever the tile shows.
/// </summary>
public static class MenuTileFrame
{
    /// <summary>Draws the shadow, the fill and the inner rim; gives the tile's outline for clipping and for <see cref="Finish"/>.</summary>
    public static SKPath Begin(SKCanvas canvas, SKColor top, SKColor bottom, SKColor rim)
    {
        var tile = Shapes.RoundRect(12, 10, 376, 370, 64);
        Ink.Shadow(canvas, tile, 8, 6, 70);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 380),
                new[] { top, bottom }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(tile, paint);
        }
        using var innerRim = Ink.StrokePaint(rim, 8);
        using var inner = Shapes.RoundRect(30, 28, 340, 334, 48);
        canvas.DrawPath(inner, innerRim);
        return tile;
    }

    public static void Finish(SKCanvas canvas, SKPath tile) => Ink.Stroke(canvas, tile, Colors.Outline, 8);
}
