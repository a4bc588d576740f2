/*
 * Composes the title around two shared anchors: the sunburst centre at y 430 and the two baselines
 * of the name. Draw runs from back to front, with sky, rays and confetti first, then the words,
 * then the characters, which may cover the letters. Confetti avoids a box in the middle, so moving
 * or enlarging the name means changing that box too. The typeface handed to the constructor is the
 * one thing kept between calls.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// The title: the program's name in both scripts, big and round in the game's own font, on a warm burst
/// of sunshine with the smiling star leaning on the name and confetti around. The band at the bottom
/// is kept quiet for the loading gauge.
/// </summary>
public sealed class TitleBackground
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const string KoreanName = "티스코";
    public const string LatinName = "Tisko";

    private readonly SKTypeface typeface;

    /// <summary>
    /// The typeface is not disposed here and must stay alive until the last Draw. It needs glyphs
    /// for both names, as the text is drawn with no fallback font.
    /// </summary>
    public TitleBackground(SKTypeface typeface) => this.typeface = typeface;

    public void Draw(SKCanvas canvas)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, 430), 1200,
                new[] { Colors.Hex(0xFFF6C9), Colors.Hex(0xFFD98A), Colors.Hex(0xFFB27A) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        Rays(canvas);
        Confetti(canvas);
        Name(canvas, KoreanName, 250, 460, Colors.Hex(0xFF6F91), 16);
        Name(canvas, LatinName, 150, 640, Colors.Hex(0x8C6CEB), 12);
        StarCharacter.Draw(canvas, 1460, 330, 120, 9, happyEyes: true);
        SunCharacter.Draw(canvas, 420, 280, 70, 6, 10);
        CloudCharacter.Draw(canvas, 1520, 690, 210, 5, true, Colors.Hex(0x8FA7C8));
        Peek(canvas, new Cards.Animals.RabbitFace(), 230, 960, -8);
        Peek(canvas, new Cards.Animals.CatFace(), 1690, 975, 8);
    }

    // A friend of the card game peeking up from the bottom edge, beside the gauge.
    private static void Peek(SKCanvas canvas, Cards.AnimalFace face, float x, float y, float tilt)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(tilt);
        canvas.Scale(0.75f);
        // The canvas applies these steps to the drawing in reverse: the face's point (256, 246)
        // moves to the origin, is scaled and tilted there, then lands on (x, y). For the rabbit at
        // y 960, ignoring the tilt, 160 units below that point becomes 120 pixels and meets the
        // bottom edge at 1080; what lies lower is cut off.
        canvas.Translate(-256, -246);
        face.Draw(canvas);
        canvas.Restore();
    }

    private static void Rays(SKCanvas canvas)
    {
        using var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(60) };
        // Stepping by two fills every other one of 16 sectors of 22.5 degrees, giving eight rays;
        // i = 2 covers 45 to 67.5 degrees.
        for (int i = 0; i < 16; i += 2)
        {
            float a0 = i * MathF.PI / 8, a1 = (i + 1) * MathF.PI / 8;
            using var path = new SKPath();
            path.MoveTo(Width / 2f, 430);
            // The farthest corner is about 1160 pixels from the centre, so a length of 2200 keeps
            // the rays' far ends out of sight.
            path.LineTo(Width / 2f + 2200 * MathF.Cos(a0), 430 + 2200 * MathF.Sin(a0));
            path.LineTo(Width / 2f + 2200 * MathF.Cos(a1), 430 + 2200 * MathF.Sin(a1));
            path.Close();
            canvas.DrawPath(path, ray);
        }
    }

    private static void Confetti(SKCanvas canvas)
    {
        var random = new SeededRandom(0x717E);
        var tints = new[] { Colors.Hex(0xFF8FB1), Colors.Hex(0x7FD8FF), Colors.Hex(0x9BE38A), Colors.Hex(0xC3A6FF), Colors.Hex(0xFFFFFF) };
        for (int i = 0; i < 70; i++)
        {
            float x = random.Range(40f, Width - 40f), y = random.Range(40f, 880f);
            // Clears 1120 by 460 pixels for the name. Skipped pieces still count in i, so the
            // cycles of tint and shape move on.
            if (MathF.Abs(x - Width / 2f) < 560 && MathF.Abs(y - 520) < 230) continue;
            var tint = tints[i % tints.Length];
            float s = random.Range(10f, 20f);
            // Every third piece is a star, which takes one more random call than a bar. A bar with
            // s = 15 is 30 by 10, centred on (x, y) so that the tilt below turns it in place.
            using var piece = i % 3 == 0 ? Shapes.Star(x, y, s, 5, 0.5f, random.Range(0f, 70f)) : Shapes.RoundRect(x - s, y - s / 3, 2 * s, s / 1.5f, s / 4);
            canvas.Save();
            canvas.RotateDegrees(random.Range(-40f, 40f), x, y);
            Ink.Flat(canvas, piece, tint.WithAlpha(220));
            canvas.Restore();
        }
    }

    // A word in fat round letters: a dark outline, a white rim and a soft top light, centred on baseline y.
    private void Name(SKCanvas canvas, string text, float size, float baseline, SKColor fill, float outline)
    {
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(text);
        using var blob = SKTextBlob.Create(text, font);
        float x = (Width - width) / 2f;
        using var shadow = new SKPaint { IsAntialias = true, Color = Colors.Hex(0x6B3A2A).WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) };
        canvas.DrawText(blob, x + 6, baseline + 14, shadow);
        // A stroke lies half outside the letter, so the wider dark one must go first, then the
        // white, then the fill over the inner halves. With outline 16 the strokes are 38.4 and
        // 19.2 wide, leaving 9.6 pixels of dark and 9.6 of white around the letter.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2.4f, StrokeJoin = SKStrokeJoin.Round, Color = Colors.Outline };
        canvas.DrawText(blob, x, baseline, rim);
        using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 1.2f, StrokeJoin = SKStrokeJoin.Round, Color = Colors.White };
        canvas.DrawText(blob, x, baseline, white);
        using var body = new SKPaint { IsAntialias = true };
        // The gradient is set in canvas coordinates and so follows the baseline: size 250 on
        // baseline 460 shades from y 260 to 460.
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.8f), new SKPoint(0, baseline),
            new[] { fill.Lighter(0.3f), fill, fill.Darker(0.1f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawText(blob, x, baseline, body);
    }
}
