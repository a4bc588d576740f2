using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>
/// The parts of a friendly face: big dark eyes with two highlights, rosy cheeks, a small nose and a
/// smile. Sizes are given by the caller so every animal keeps its own proportions.
/// </summary>
public static class Face
{
    public static void Eye(SKCanvas canvas, float cx, float cy, float r)
    {
        using var dark = new SKPaint { IsAntialias = true, Color = Colors.EyeDark };
        canvas.DrawOval(cx, cy, r * 0.86f, r, dark);
        using var light = new SKPaint { IsAntialias = true, Color = Colors.White };
        canvas.DrawCircle(cx - r * 0.28f, cy - r * 0.34f, r * 0.36f, light);
        canvas.DrawCircle(cx + r * 0.32f, cy + r * 0.34f, r * 0.15f, light);
    }

    public static void Eyes(SKCanvas canvas, float cx, float cy, float spacing, float r)
    {
        Eye(canvas, cx - spacing / 2, cy, r);
        Eye(canvas, cx + spacing / 2, cy, r);
    }

    /// <summary>A closed, happy eye (an upward arc), for sleepy or laughing faces.</summary>
    public static void HappyEye(SKCanvas canvas, float cx, float cy, float w, float stroke)
    {
        using var path = new SKPath();
        path.MoveTo(cx - w / 2, cy + w * 0.12f);
        path.QuadTo(cx, cy - w * 0.55f, cx + w / 2, cy + w * 0.12f);
        Ink.Stroke(canvas, path, Colors.EyeDark, stroke);
    }

    /// <param name="color">A see-through pink by default; on green or dark skin pass a stronger one, or the blend turns muddy.</param>
    public static void Cheeks(SKCanvas canvas, float cx, float cy, float spacing, float rx, float ry, SKColor? color = null)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color ?? Colors.Cheek };
        canvas.DrawOval(cx - spacing / 2, cy, rx, ry, paint);
        canvas.DrawOval(cx + spacing / 2, cy, rx, ry, paint);
    }

    /// <summary>A soft rounded triangle nose pointing down, with a shine.</summary>
    public static void Nose(SKCanvas canvas, float cx, float cy, float w, SKColor color, float outline)
    {
        float h = w * 0.72f;
        using var path = Shapes.RoundedPolygon(new[]
        {
            new SKPoint(cx - w / 2, cy - h / 2), new SKPoint(cx + w / 2, cy - h / 2), new SKPoint(cx, cy + h / 2),
        }, 0.32f);
        Ink.Shape(canvas, path, color, outline, 0.25f);
        Ink.Gloss(canvas, cx - w * 0.14f, cy - h * 0.2f, w * 0.15f, w * 0.08f, -10, 150);
    }

    /// <summary>The two little arcs of a cat-like mouth under a nose.</summary>
    public static void WMouth(SKCanvas canvas, float cx, float cy, float w, float stroke)
    {
        using var path = new SKPath();
        path.MoveTo(cx - w / 2, cy);
        path.QuadTo(cx - w / 4, cy + w * 0.42f, cx, cy);
        path.QuadTo(cx + w / 4, cy + w * 0.42f, cx + w / 2, cy);
        Ink.Stroke(canvas, path, Colors.Outline, stroke);
    }

    /// <summary>A simple smile arc.</summary>
    public static void Smile(SKCanvas canvas, float cx, float cy, float w, float depth, float stroke)
    {
        using var path = new SKPath();
        path.MoveTo(cx - w / 2, cy);
        path.QuadTo(cx, cy + depth * 2, cx + w / 2, cy);
        Ink.Stroke(canvas, path, Colors.Outline, stroke);
    }

    /// <summary>An open laughing mouth with a tongue.</summary>
    public static void OpenMouth(SKCanvas canvas, float cx, float cy, float w, float h, float outline)
    {
        using var path = new SKPath();
        path.MoveTo(cx - w / 2, cy);
        path.CubicTo(cx - w / 2, cy + h * 1.3f, cx + w / 2, cy + h * 1.3f, cx + w / 2, cy);
        path.QuadTo(cx, cy + h * 0.18f, cx - w / 2, cy);
        path.Close();
        Ink.Flat(canvas, path, Colors.Mouth);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var tongue = new SKPaint { IsAntialias = true, Color = Colors.Tongue };
        canvas.DrawOval(cx, cy + h * 0.95f, w * 0.3f, h * 0.42f, tongue);
        canvas.Restore();
        Ink.Stroke(canvas, path, Colors.Outline, outline);
    }
}
