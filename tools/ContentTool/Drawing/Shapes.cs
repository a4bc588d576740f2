using SkiaSharp;

namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>Paths of the shapes the pictures are built from.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    /// <summary>A star with rounded tips: <paramref name="inner"/> is the inner radius as a share of the outer.</summary>
    public static SKPath Star(float cx, float cy, float r, int points = 5, float inner = 0.5f, float rotationDegrees = 0, float roundness = 0.18f)
    {
        var corners = new SKPoint[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float radius = i % 2 == 0 ? r : r * inner;
            float angle = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            corners[i] = new SKPoint(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return RoundedPolygon(corners, roundness);
    }

    /// <summary>A polygon whose corners are cut by quadratic curves; roundness 0 keeps sharp corners.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> corners, float roundness)
    {
        var path = new SKPath();
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var at = corners[i];
            var next = corners[(i + 1) % n];
            var from = Lerp(at, prev, roundness);
            var to = Lerp(at, next, roundness);
            if (i == 0) path.MoveTo(from);
            else path.LineTo(from);
            path.QuadTo(at, to);
        }
        path.Close();
        return path;
    }

    /// <summary>A heart whose point is at the bottom; <paramref name="size"/> is its width.</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.25f, cy + s * 0.1f, cx - s * 0.95f, cy - s * 0.95f, cx, cy - s * 0.42f);
        path.CubicTo(cx + s * 0.95f, cy - s * 0.95f, cx + s * 1.25f, cy + s * 0.1f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>A fluffy cloud from overlapping circles along a flat base.</summary>
    public static SKPath Cloud(float cx, float cy, float width)
    {
        float u = width / 10f;
        var path = new SKPath();
        path.AddCircle(cx - 3.2f * u, cy + 0.6f * u, 1.8f * u);
        path.AddCircle(cx - 1.2f * u, cy - 0.9f * u, 2.6f * u);
        path.AddCircle(cx + 1.6f * u, cy - 0.5f * u, 2.3f * u);
        path.AddCircle(cx + 3.4f * u, cy + 0.8f * u, 1.6f * u);
        path.AddRoundRect(new SKRect(cx - 4.6f * u, cy + 0.2f * u, cx + 4.8f * u, cy + 2.4f * u), 1.1f * u, 1.1f * u);
        return Union(path);
    }

    /// <summary>A burst of <paramref name="points"/> spikes, for marks that must catch the eye.</summary>
    public static SKPath Burst(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 0) =>
        Star(cx, cy, outer, points, inner / outer, rotationDegrees, 0.12f);

    /// <summary>The outline of all sub-paths together, so overlapping parts draw one clean outline.</summary>
    public static SKPath Union(SKPath path)
    {
        var result = path.Simplify() ?? new SKPath(path);
        path.Dispose();
        return result;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        using var builder = new SKPath.OpBuilder();
        foreach (var p in paths) builder.Add(p, SKPathOp.Union);
        var result = new SKPath();
        if (!builder.Resolve(result)) foreach (var p in paths) result.AddPath(p);
        return result;
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
