/*
 * Draws the balloon from back to front, string, body, shine, knot and face, in fixed coordinates
 * centred on x = 256.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>A shiny red balloon with a happy face and a curly string.</summary>
public static class BalloonReward
{
    public static void Draw(SKCanvas canvas)
    {
        // The string starts at y = 392, within the knot's height of 378 to 404, so the knot drawn
        // later hides its upper end.
        using var line = new SKPath();
        line.MoveTo(256, 392);
        line.CubicTo(226, 420, 290, 440, 256, 466);
        line.CubicTo(226, 486, 270, 500, 262, 508);
        Ink.Stroke(canvas, line, Colors.Outline, 7);

        // The two sides mirror each other about x = 256, matching points adding up to 512 (96 and
        // 416), so a change to one side needs its twin.
        using var balloon = new SKPath();
        balloon.MoveTo(256, 384);
        balloon.CubicTo(130, 360, 84, 250, 96, 180);
        balloon.CubicTo(110, 90, 180, 30, 256, 30);
        balloon.CubicTo(332, 30, 402, 90, 416, 180);
        balloon.CubicTo(428, 250, 382, 360, 256, 384);
        balloon.Close();
        Ink.Shape(canvas, balloon, Colors.Hex(0xFF5A6E), 13, 0.25f);
        Ink.Gloss(canvas, 170, 120, 26, 48, 30, 150);
        Ink.Gloss(canvas, 152, 190, 9, 14, 30, 150);
        using var knot = Shapes.RoundedPolygon(new[] { new SKPoint(256, 378), new SKPoint(280, 404), new SKPoint(232, 404) }, 0.3f);
        Ink.Shape(canvas, knot, Colors.Hex(0xE8465A), 8, 0);

        Face.Eyes(canvas, 256, 200, 96, 24);
        Face.Cheeks(canvas, 256, 244, 170, 22, 13);
        Face.Smile(canvas, 256, 244, 54, 14, 9);
    }
}
