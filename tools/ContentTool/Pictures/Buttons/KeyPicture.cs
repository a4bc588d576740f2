using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>A number key of the parental gate: a big round sky-blue key; the game writes the digit on it.</summary>
public static class KeyPicture
{
    public const int Size = 180;

    public static void Draw(SKCanvas canvas) => RoundButton.Draw(canvas, 90, 84, 78, Colors.Hex(0x9FD8FF), 6);
}
