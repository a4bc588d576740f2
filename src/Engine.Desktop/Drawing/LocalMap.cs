using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A widget's local units to screen pixels as one affine map, taken from the corners of its draw
/// command, so that drawing many points of one widget (the glyphs of a text) costs two multiply-adds a
/// point. A widget with an empty rectangle (a text whose box has no width yet) falls back to its scale
/// and rotation.
/// </summary>
internal readonly struct LocalMap
{
    public LocalMap(Vector2 origin, Vector2 xAxis, Vector2 yAxis)
    {
        Origin = origin;
        XAxis = xAxis;
        YAxis = yAxis;
    }

    public Vector2 Origin { get; }

    /// <summary>Screen pixels per local unit along local x.</summary>
    public Vector2 XAxis { get; }

    /// <summary>Screen pixels per local unit along local y.</summary>
    public Vector2 YAxis { get; }

    public Vector2 Map(Vector2 local) => Origin + local.X * XAxis + local.Y * YAxis;

    public Vector2 Map(float x, float y) => Origin + x * XAxis + y * YAxis;

    public static LocalMap Of(in DrawCommand c)
    {
        var r = c.LocalRect;
        float angle = c.Rotation * MathF.PI / 180f;
        var x = r.Width != 0f ? (c.BottomRight - c.BottomLeft) / r.Width : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * c.Scale;
        var y = r.Height != 0f ? (c.TopLeft - c.BottomLeft) / r.Height : new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * c.Scale;
        return new LocalMap(c.BottomLeft - r.X * x - r.Y * y, x, y);
    }
}
