/*
 * Draws the popup card in two sizes through one private method, which works from the edges
 * inwards: shadow, lilac card, cream inside, dots, and the outlines last so that they lie on top.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Popups;

/// <summary>
/// The card of the grown-ups' popups: a warm cream card with a lilac rim and faint dots, drawn at the size
/// it is shown at, so its corners keep their round.
/// </summary>
public static class PanelPicture
{
    public const int Width = 1160;
    public const int Height = 860;
    public const int SmallWidth = 820;
    public const int SmallHeight = 420;

    public static void Draw(SKCanvas canvas) => Draw(canvas, Width, Height);

    public static void DrawSmall(SKCanvas canvas) => Draw(canvas, SmallWidth, SmallHeight);

    private static void Draw(SKCanvas canvas, int width, int height)
    {
        const float Margin = 14, R = 64;
        // The extra 6 leaves more room below for the shadow: at 860 high the card runs from 14 to
        // 840, with 20 left under it.
        using var card = Shapes.RoundRect(Margin, Margin, width - 2 * Margin, height - 2 * Margin - 6, R);
        Ink.Shadow(canvas, card, 6, 8, 70);
        Ink.Flat(canvas, card, Colors.Hex(0xB9A6F5));
        // Inset by 14 on each side, with the corner radius cut by the same 14, so the rim keeps an
        // even width round the corners.
        using var inner = Shapes.RoundRect(Margin + 14, Margin + 14, width - 2 * Margin - 28, height - 2 * Margin - 34, R - 14);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                new[] { Colors.Hex(0xFFFDF7), Colors.Hex(0xFFF4E3) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(inner, paint);
        }
        canvas.Save();
        canvas.ClipPath(inner, antialias: true);
        using var dot = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xF3E4CC) };
        // The start of a row alternates by half a step: y = 40 gives x = 60, y = 86 gives 83, y =
        // 132 gives 60 again.
        for (float y = 40; y < height; y += 46)
            for (float x = 40 + (y / 46 % 2) * 23; x < width; x += 46)
                canvas.DrawCircle(x, y, 4, dot);
        // Ends the clip before the outlines, which would otherwise lose whatever falls outside the
        // inner shape.
        canvas.Restore();
        Ink.Stroke(canvas, card, Colors.Outline, 5);
        Ink.Stroke(canvas, inner, Colors.Hex(0xB9A6F5).Darker(0.25f), 3);
    }
}
