/*
 * Draws two equal circles, the darker one slightly lower, so that a crescent of it shows as the
 * button's side.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The round, raised button face shared by the screen buttons: a rim, a body and a gloss.</summary>
public static class RoundButton
{
    /// <summary>
    /// The caller must leave room below: the lower circle reaches cy + 1.07r, plus half the
    /// outline. With cy = 60, r = 54 and outline 5 that is about 120.
    /// </summary>
    public static void Draw(SKCanvas canvas, float cx, float cy, float r, SKColor body, float outline)
    {
        using var under = Shapes.Circle(cx, cy + r * 0.07f, r);
        Ink.Shadow(canvas, under, r * 0.04f, r * 0.04f, 70);
        Ink.Flat(canvas, under, body.Darker(0.3f));
        using var face = Shapes.Circle(cx, cy, r);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // Centred up and to the left, so light seems to fall from there.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f,
                new[] { body.Lighter(0.35f), body, body.Darker(0.12f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(face, paint);
        }
        using var rim = Ink.StrokePaint(body.Lighter(0.5f).WithAlpha(200), r * 0.06f);
        canvas.DrawCircle(cx, cy, r * 0.86f, rim);
        Ink.Stroke(canvas, under, Colors.Outline, outline);
        Ink.Stroke(canvas, face, Colors.Outline, outline);
    }
}
