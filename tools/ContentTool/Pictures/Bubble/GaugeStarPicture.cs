using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Bubble;

/// <summary>
/// A star of the gauge and the result, 200 x 200: lit, the smiling golden star; not yet, a pale lilac
/// star without a face, that plainly waits to be lit. Both share the outline, so they cross-fade cleanly.
/// </summary>
public static class GaugeStarPicture
{
    public const int Size = 200;

    private const float Centre = Size / 2f;
    private const float Radius = 88f;

    public static void DrawLit(SKCanvas canvas)
    {
        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(Centre, Centre + 4), Radius * 1.1f,
            new[] { Colors.Hex(0xFFF2A0).WithAlpha(170), Colors.Hex(0xFFF2A0).WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        canvas.DrawCircle(Centre, Centre + 4, Radius * 1.1f, glow);
        StarCharacter.Draw(canvas, Centre, Centre + 6, Radius, 8, happyEyes: true);
    }

    public static void DrawUnlit(SKCanvas canvas)
    {
        using var star = Shapes.Star(Centre, Centre + 6, Radius, 5, 0.56f, 0, 0.22f);
        Ink.Fill(canvas, star, Colors.Hex(0xDCD2EA), 0.2f);
        using var inner = Shapes.Star(Centre, Centre + 10, Radius * 0.62f, 5, 0.56f, 0, 0.22f);
        Ink.Flat(canvas, inner, Colors.Hex(0xC8BBDD));
        Ink.Stroke(canvas, star, Colors.Outline.WithAlpha(170), 8);
    }
}
