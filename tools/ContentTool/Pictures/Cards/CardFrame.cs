using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Cards;

/// <summary>
/// The shape every card shares on its 512 x 512 picture: a white round-cornered card with a dark
/// outline and a coloured inner panel. Face, back and board place line up exactly.
/// </summary>
public static class CardFrame
{
    public const int Size = 512;
    public const float Margin = 14;
    public const float Radius = 72;
    public const float PanelInset = 36;
    public const float PanelRadius = 52;

    public static SKPath CardPath() => Shapes.RoundRect(Margin, Margin, Size - 2 * Margin, Size - 2 * Margin - 6, Radius);

    public static SKPath PanelPath() => Shapes.RoundRect(PanelInset, PanelInset, Size - 2 * PanelInset, Size - 2 * PanelInset - 6, PanelRadius);

    /// <summary>Draws the card and its panel, then <paramref name="content"/> clipped to the panel.</summary>
    public static void Draw(SKCanvas canvas, SKColor panel, Action<SKCanvas> content, Action<SKCanvas>? pattern = null)
    {
        using var card = CardPath();
        Ink.Shadow(canvas, card, 6, 4, 55);
        Ink.Fill(canvas, card, Colors.White, 0);
        using var panelPath = PanelPath();
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(Size / 2f, Size * 0.42f), Size * 0.62f,
                new[] { panel.Lighter(0.45f), panel, panel.Darker(0.06f) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(panelPath, paint);
        }
        canvas.Save();
        canvas.ClipPath(panelPath, antialias: true);
        pattern?.Invoke(canvas);
        content(canvas);
        canvas.Restore();
        using var panelEdge = Ink.StrokePaint(panel.Darker(0.18f), 4);
        canvas.DrawPath(panelPath, panelEdge);
        Ink.Stroke(canvas, card, Colors.Outline, 10);
    }

    /// <summary>Faint lighter dots behind a face, so the panel is not a flat colour.</summary>
    public static void Dots(SKCanvas canvas, SKColor panel)
    {
        using var dot = new SKPaint { IsAntialias = true, Color = panel.Lighter(0.55f).WithAlpha(150) };
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 9; col++)
            {
                float x = 40 + col * 56 + (row % 2) * 28;
                float y = 40 + row * 56;
                canvas.DrawCircle(x, y, 7, dot);
            }
    }
}
