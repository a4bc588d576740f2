using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>An open cardboard box with its flaps up; the flaps flap and the box hops when its animal moves.</summary>
public sealed class BoxPlace : HidingPlace
{
    private static readonly SKColor Card = Colors.Hex(0xE2A766);
    private static readonly SKColor Inside = Colors.Hex(0x8A5A34);

    public override string Id => "box";

    protected override float FrontTop => 160f;

    protected override float FrontBottom => 256f;

    private const float Left = 30f, Right = 210f, Bottom = 262f, Depth = 18f;

    protected override void DrawBehind(SKCanvas canvas, HidingMoment m)
    {
        canvas.Save();
        Move(canvas, m);
        // The back flap leans away behind the opening; the opening is dark inside.
        float lean = 8f + 10f * m.Open - 3f * m.Wobble;
        using var back = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(Left + 16, FrontTop - Depth), new SKPoint(Right - 16, FrontTop - Depth),
            new SKPoint(Right - 24 + lean * 0.3f, FrontTop - Depth - 30 + lean), new SKPoint(Left + 24 - lean * 0.3f, FrontTop - Depth - 30 + lean),
        }, 0.12f);
        Ink.Shape(canvas, back, Card.Darker(0.12f), Outline, 0.1f);
        using var opening = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(Left + 16, FrontTop - Depth), new SKPoint(Right - 16, FrontTop - Depth), new SKPoint(Right, FrontTop), new SKPoint(Left, FrontTop),
        }, 0.08f);
        Ink.Shape(canvas, opening, Inside, Outline, 0);
        canvas.Restore();
    }

    protected override void DrawFront(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        canvas.Save();
        Move(canvas, m);
        using var front = Shapes.RoundRect(Left, FrontTop, Right - Left, Bottom - FrontTop, 8);
        Ink.Shadow(canvas, front, 4, 4, 55);
        Ink.Shape(canvas, front, Card, Outline, 0.15f);
        // A strip of tape and a heart printed on the side.
        using var tape = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xF6D9A8) };
        canvas.DrawRect((Left + Right) / 2 - 14, FrontTop + 2, 28, 30, tape);
        using var heart = Shapes.Heart((Left + Right) / 2, FrontTop + 60, 42);
        Ink.Shape(canvas, heart, Colors.Hex(0xFF7D8F), 3, 0.3f);
        // The side flaps stand out to the sides; they flap as the box rattles and fall wide open at the find.
        float swing = 12f * m.Wobble;
        SideFlap(canvas, Left, -1, 28f + 26f * m.Open - swing);
        SideFlap(canvas, Right, 1, 28f + 26f * m.Open + swing);
        canvas.Restore();
    }

    private static void Move(SKCanvas canvas, HidingMoment m)
    {
        Jiggle(canvas, 2f * m.Wobble, m.Squash);
        canvas.Translate(0, -5f * MathF.Abs(m.Wobble));
    }

    // A flap hinged on the box's top corner, turned outwards by the given angle from upright.
    private void SideFlap(SKCanvas canvas, float x, int side, float degrees)
    {
        canvas.Save();
        canvas.RotateDegrees(side * degrees, x, FrontTop);
        using var flap = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(x, FrontTop), new SKPoint(x - side * 44, FrontTop), new SKPoint(x - side * 38, FrontTop - 40), new SKPoint(x + side * 2, FrontTop - 36),
        }, 0.12f);
        Ink.Shape(canvas, flap, Card.Darker(0.05f), Outline, 0.12f);
        canvas.Restore();
    }
}
