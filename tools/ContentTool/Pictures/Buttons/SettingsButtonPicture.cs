using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Buttons;

/// <summary>The settings button for grown-ups: a white gear on a round slate-blue button, plain and clear.</summary>
public static class SettingsButtonPicture
{
    public const int Size = 128;

    public static void Draw(SKCanvas canvas)
    {
        RoundButton.Draw(canvas, 64, 60, 54, Colors.Hex(0x7C8DB5), 5);
        const float Cx = 64, Cy = 59;
        const int Teeth = 8;
        var corners = new List<SKPoint>();
        for (int i = 0; i < Teeth * 4; i++)
        {
            // Each tooth: two points out, two points in.
            float a = (i / (float)(Teeth * 4)) * MathF.PI * 2 - MathF.PI / 2;
            float r = (i % 4) is 1 or 2 ? 36 : 27;
            corners.Add(new SKPoint(Cx + r * MathF.Cos(a), Cy + r * MathF.Sin(a)));
        }
        using var gear = Shapes.RoundedPolygon(corners, 0.18f);
        using var hole = Shapes.Circle(Cx, Cy, 11);
        using var shape = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        Ink.Shape(canvas, shape, Colors.Hex(0xFFFFFF), 4, 0.08f);
    }
}
