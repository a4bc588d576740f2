using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>
/// The house style: shapes filled with a gentle top-light gradient and outlined in the dark outline
/// colour with round joins.
/// </summary>
public static class Ink
{
    /// <summary>Fills with a soft gradient (lighter at the top of the shape) and draws the outline.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor fill, float outline, float shine = 0.18f)
    {
        Fill(canvas, path, fill, shine);
        if (outline > 0) Stroke(canvas, path, Colors.Outline, outline);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor fill, float shine = 0.18f)
    {
        var bounds = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        if (shine > 0 && bounds.Height > 0)
        {
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
                new[] { fill.Lighter(shine), fill, fill.Darker(shine * 0.35f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        }
        else
        {
            paint.Color = fill;
        }
        canvas.DrawPath(path, paint);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor fill)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = fill };
        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        Color = color,
    };

    /// <summary>A white, half-transparent gloss spot that makes a shape look round.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, float rotationDegrees = -25, byte alpha = 110)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        canvas.Save();
        canvas.RotateDegrees(rotationDegrees, cx, cy);
        canvas.DrawOval(cx, cy, rx, ry, paint);
        canvas.Restore();
    }

    /// <summary>A soft shadow under a shape: the same path blurred, offset downwards.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float offsetY, float blur, byte alpha = 60)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Colors.Hex(0x2A1E2A).WithAlpha(alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.Save();
        canvas.Translate(0, offsetY);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }
}
