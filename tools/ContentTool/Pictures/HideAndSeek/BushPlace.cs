/*
 * Draws a bush that hides an animal, with leaf colour, dot colour, dot kind and dot layout chosen
 * through the constructor. DrawFront applies the moment's jiggle once, then paints the outline
 * from Shape, the leaf curls clipped to it, and last the berries or flowers. Everything is placed
 * in the bush's resting coordinates, so the parts move together.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>A round leafy bush, with berries or flowers dotted on it; it rustles when its animal moves.</summary>
public sealed class BushPlace : HidingPlace
{
    private readonly SKColor leaves;
    private readonly SKColor dots;
    private readonly bool flowers;
    /// <summary>
    /// Decides where the dots fall; DrawFront restarts its generator from this on each call, so the
    /// dots keep their places from one moment to the next.
    /// </summary>
    private readonly ulong seed;

    public BushPlace(string id, SKColor leaves, SKColor dots, bool flowers, ulong seed)
    {
        Id = id;
        this.leaves = leaves;
        this.dots = dots;
        this.flowers = flowers;
        this.seed = seed;
    }

    public override string Id { get; }

    protected override float FrontTop => 128f;

    /// <summary>
    /// Merges five overlapping circles and a rounded base into one outline, so the stroke follows
    /// the outer edge and not each circle. It spans x 6 to 236 and y 116 to 270. The caller
    /// disposes the path.
    /// </summary>
    public static SKPath Shape()
    {
        var path = new SKPath();
        path.AddCircle(50, 205, 44);
        path.AddCircle(92, 170, 50);
        path.AddCircle(150, 168, 52);
        path.AddCircle(194, 204, 42);
        path.AddCircle(120, 214, 56);
        path.AddRoundRect(new SKRect(8, 200, 232, 264), 26, 26);
        return Shapes.Union(path);
    }

    protected override void DrawFront(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        canvas.Save();
        Jiggle(canvas, 3.5f * m.Wobble, m.Squash);
        using var bush = Shape();
        Ink.Shadow(canvas, bush, 4, 4, 50);
        Ink.Shape(canvas, bush, leaves, Outline, 0.22f);
        canvas.Save();
        // The inner Save keeps this clip to the curls; its Restore lifts the clip while the jiggle
        // stays on for the dots.
        canvas.ClipPath(bush, antialias: true);
        // Darker leaf curls give the bush its volume; they sway a little more than the bush itself.
        using (var curl = Ink.StrokePaint(leaves.Darker(0.28f), 3.2f))
        {
            foreach (var (x, y) in new[] { (60f, 200f), (100f, 176f), (150f, 182f), (190f, 214f), (120f, 230f), (64f, 240f), (174f, 246f) })
            {
                float dx = 3f * m.Wobble;
                using var arc = new SKPath();
                arc.MoveTo(x - 12 + dx, y);
                arc.QuadTo(x + dx, y - 10, x + 12 + dx, y);
                canvas.DrawPath(arc, curl);
            }
        }
        canvas.Restore();
        var random = new SeededRandom(seed);
        for (int i = 0; i < 7; i++)
        {
            // Both numbers are drawn before the test below, so a rejected dot does not shift the
            // sequence for later ones. Rejected dots are not replaced, so seven is the upper
            // limit.
            float x = random.Range(36f, 204f), y = random.Range(176f, 250f);
            // Testing 8 above the centre drops dots too near the top edge: a berry of radius 7
            // then has bush above it.
            if (!bush.Contains(x, y - 8)) continue;
            if (flowers) Flower(canvas, x, y, dots);
            else Berry(canvas, x, y, dots);
        }
        canvas.Restore();
    }

    private static void Berry(SKCanvas canvas, float x, float y, SKColor colour)
    {
        using var berry = Shapes.Circle(x, y, 7);
        Ink.Shape(canvas, berry, colour, 2.2f, 0.3f);
        Ink.Gloss(canvas, x - 2, y - 2.5f, 2.2f, 1.4f, -30, 200);
    }

    private static void Flower(SKCanvas canvas, float x, float y, SKColor colour)
    {
        using var petal = new SKPaint { IsAntialias = true, Color = colour };
        using var rim = Ink.StrokePaint(colour.Darker(0.35f), 1.6f);
        for (int p = 0; p < 5; p++)
        {
            // Petals sit 72 degrees apart starting from the top, as y grows downwards: petal 0 is
            // at (x, y - 7).
            float a = p * MathF.PI * 2 / 5 - MathF.PI / 2;
            canvas.DrawCircle(x + 7 * MathF.Cos(a), y + 7 * MathF.Sin(a), 5.5f, petal);
            canvas.DrawCircle(x + 7 * MathF.Cos(a), y + 7 * MathF.Sin(a), 5.5f, rim);
        }
        using var middle = new SKPaint { IsAntialias = true, Color = Colors.Hex(0xFFD23F) };
        canvas.DrawCircle(x, y, 4.5f, middle);
    }
}
