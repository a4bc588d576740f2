using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The close button of the popups: a round coral button with a soft white cross.</summary>
public static class CloseButtonPicture
{
    public const int Size = 128;

    public static void Draw(SKCanvas canvas)
    {
        RoundButton.Draw(canvas, 64, 60, 54, Colors.Hex(0xFF7A85), 5);
        using var cross = new SKPath();
        cross.MoveTo(46, 42);
        cross.LineTo(82, 78);
        cross.MoveTo(82, 42);
        cross.LineTo(46, 78);
        Ink.Stroke(canvas, cross, Colors.Outline, 19);
        Ink.Stroke(canvas, cross, Colors.White, 11);
    }
}
