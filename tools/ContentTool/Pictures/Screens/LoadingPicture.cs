/*
 * Paints one full picture in layers, back to front: gradient, glow, scattered shapes, then the
 * star character on top. The scatter comes from a random generator with a fixed seed, read in a
 * set order, so a random call added, removed or moved changes the shapes that follow. The paints
 * and paths made here are disposed as soon as they are drawn.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// The full-screen cover shown while a scene loads: a violet-to-blue sky full of little stars,
/// hearts and dots, with the smiling star in the middle.
/// </summary>
public static class LoadingPicture
{
    public const int Width = 1920;
    public const int Height = 1080;

    public static void Draw(SKCanvas canvas)
    {
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, Height),
                new[] { Colors.Hex(0x8C6CEB), Colors.Hex(0x6F8DF5), Colors.Hex(0x5DC2F5) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        using (var glow = new SKPaint())
        {
            // The white fades to nothing at radius 420 and the clamp keeps it clear beyond, so
            // filling the whole canvas tints just that circle.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), 420,
                new[] { SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, glow);
        }

        var random = new SeededRandom(0x10AD);
        var tints = new[] { Colors.Hex(0xFFE45C), Colors.Hex(0xFFB8DA), Colors.Hex(0xA8EDFF), Colors.Hex(0xFFFFFF) };
        // A jittered grid spreads the decorations evenly without a visible pattern.
        for (int row = 0; row < 8; row++)
            for (int col = 0; col < 14; col++)
            {
                // A cell is about 137 by 135 pixels, so shifts of up to 40 and 30 keep each centre
                // inside its own cell.
                float x = (col + 0.5f) * Width / 14 + random.Range(-40f, 40f);
                float y = (row + 0.5f) * Height / 8 + random.Range(-30f, 30f);
                // Leaves a 520 by 480 hole for the star. A skipped cell has made two random calls,
                // not those for tint, size and kind.
                if (MathF.Abs(x - Width / 2f) < 260 && MathF.Abs(y - Height / 2f) < 240) continue;
                var tint = tints[random.Range(0, tints.Length)].WithAlpha(235);
                float size = random.Range(16f, 30f);
                switch (random.Range(0, 3))
                {
                    case 0:
                        using (var star = Shapes.Star(x, y, size, 5, 0.5f, random.Range(-30f, 30f))) Ink.Flat(canvas, star, tint);
                        break;
                    case 1:
                        using (var heart = Shapes.Heart(x, y, size * 1.6f)) Ink.Flat(canvas, heart, tint);
                        break;
                    default:
                        using (var dot = Shapes.Circle(x, y, size * 0.45f)) Ink.Flat(canvas, dot, tint);
                        break;
                }
            }
        StarCharacter.Draw(canvas, Width / 2f, Height / 2f + 10, 190, 12);
    }
}
