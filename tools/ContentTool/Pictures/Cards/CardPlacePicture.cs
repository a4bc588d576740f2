using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

/// <summary>
/// A place on the board: a soft, half-see-through hollow of the card's shape with a dashed rim,
/// so the board shows where cards lie without looking like a card itself.
/// </summary>
public static class CardPlacePicture
{
    public static void Draw(SKCanvas canvas)
    {
        using var card = CardFrame.CardPath();
        Ink.Flat(canvas, card, Colors.Hex(0x3D2C3A).WithAlpha(46));
        canvas.Save();
        canvas.ClipPath(card, antialias: true);
        using (var inner = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 22,
            Color = Colors.Hex(0x3D2C3A).WithAlpha(40),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8),
        })
        {
            canvas.DrawPath(card, inner);
        }
        canvas.Restore();
        using var rim = CardFrame.PanelPath();
        using var dash = Ink.StrokePaint(Colors.White.WithAlpha(200), 10);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 26f, 22f }, 0);
        canvas.DrawPath(rim, dash);
    }
}
