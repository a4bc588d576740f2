using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// The marks of the row of found animals, 150 x 150: while an animal hides, its place in the row shows its
/// shadow in a dashed circle (who is still to find); once found, its face in a white badge with a green tick.
/// </summary>
public static class MarkPictures
{
    public const int Size = 150;

    private const float Cx = Size / 2f, Cy = Size / 2f, R = 64f;

    private static readonly SKColor Tick = Colors.Hex(0x4CC764);

    public static void Found(SKCanvas canvas, HidingAnimal animal)
    {
        using var badge = Shapes.Circle(Cx, Cy, R);
        Ink.Shadow(canvas, badge, 3, 3, 60);
        Ink.Shape(canvas, badge, Colors.White, 5, 0.05f);
        using var ring = Ink.StrokePaint(animal.Paw.Lighter(0.2f), 7);
        canvas.DrawCircle(Cx, Cy, R - 8, ring);
        Head(canvas, animal);
        using var check = Shapes.Circle(Size - 34, Size - 34, 27);
        Ink.Shape(canvas, check, Tick, 4.5f, 0.25f);
        using var tick = new SKPath();
        tick.MoveTo(Size - 47, Size - 35);
        tick.LineTo(Size - 37, Size - 24);
        tick.LineTo(Size - 20, Size - 46);
        using var tickPaint = Ink.StrokePaint(Colors.White, 7);
        canvas.DrawPath(tick, tickPaint);
    }

    public static void Waiting(SKCanvas canvas, HidingAnimal animal)
    {
        using var seat = Shapes.Circle(Cx, Cy, R);
        Ink.Flat(canvas, seat, Colors.White.WithAlpha(150));
        using var dashes = Ink.StrokePaint(Colors.Outline.WithAlpha(120), 5);
        dashes.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0);
        canvas.DrawCircle(Cx, Cy, R - 3, dashes);
        // The face drawn as one soft shape: who is hiding, but not yet seen.
        using var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Colors.Hex(0x7A6A96).WithAlpha(120), SKBlendMode.SrcIn) };
        canvas.SaveLayer(shadow);
        Head(canvas, animal);
        canvas.Restore();
    }

    private static void Head(SKCanvas canvas, HidingAnimal animal)
    {
        float h = 96f;
        float w = h * animal.Width / animal.Height;
        if (w > 104f) h *= 104f / w;
        animal.DrawHead(canvas, Cx, Cy - h / 2 + 2, h);
    }
}
