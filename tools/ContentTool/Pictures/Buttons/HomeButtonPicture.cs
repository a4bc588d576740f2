/*
 * Builds the house from back to front on the shared round button, letting later shapes hide the
 * joins of earlier ones.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The in-game home button: a round sky-blue button with a little house on it.</summary>
public static class HomeButtonPicture
{
    public const int Size = 160;

    public static void Draw(SKCanvas canvas)
    {
        RoundButton.Draw(canvas, 80, 74, 68, Colors.Hex(0x45B7F2), 5);
        // Drawn before the roof, whose slope covers the foot and leaves the top standing clear.
        using var chimney = Shapes.RoundRect(96, 46, 14, 28, 3);
        Ink.Shape(canvas, chimney, Colors.Hex(0xE0584F), 4, 0);
        using var body = Shapes.RoundRect(50, 76, 60, 44, 6);
        Ink.Shape(canvas, body, Colors.Hex(0xFFF8EC), 5, 0);
        using var roof = Shapes.RoundedPolygon(new[] { new SKPoint(36, 82), new SKPoint(80, 38), new SKPoint(124, 82) }, 0.14f);
        Ink.Shape(canvas, roof, Colors.Hex(0xFF6B6B), 5, 0.2f);
        // The door ends at y = 120, level with the bottom of the walls.
        using var door = Shapes.RoundRect(70, 94, 20, 26, 8);
        Ink.Shape(canvas, door, Colors.Hex(0xFFC04A), 4, 0.1f);
    }
}
