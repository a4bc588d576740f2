using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// Conversions between screen points and widgets. A widget in an overlay canvas has world units that are
/// screen pixels; one in a camera or world canvas is seen through the canvas's camera; an object outside
/// any canvas through the main camera.
/// </summary>
public static class UiGeometry
{
    /// <summary>The camera a transform is seen through; none for an overlay canvas.</summary>
    public static Camera? CameraFor(Transform transform)
    {
        var canvas = transform.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is not null) return canvas.RenderCamera;
        return transform.SceneObject.Engine?.MainCamera();
    }

    public static Vector3 WorldToScreen(Vector3 world, Camera? camera) =>
        camera is null ? world : camera.WorldToScreenPoint(world);

    /// <summary>The screen point (and depth, for a camera) where a transform's position is seen.</summary>
    public static Vector3 WorldToScreen(Transform transform) => WorldToScreen(transform.Position, CameraFor(transform));

    /// <summary>The screen point of a rectangle's centre.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        var s = WorldToScreen(rect.WorldCenter, CameraFor(rect));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen corners of a rectangle: lower-left, upper-left, upper-right, lower-right.</summary>
    public static void GetScreenCorners(RectTransform rect, Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        var camera = CameraFor(rect);
        for (int i = 0; i < 4; i++)
        {
            var s = WorldToScreen(world[i], camera);
            corners[i] = new Vector2(s.X, s.Y);
        }
    }

    /// <summary>The screen-aligned bounds of a rectangle's screen corners (what a finger has to hit).</summary>
    public static Rect GetScreenBounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(rect, corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            xMin = Math.Min(xMin, c.X);
            yMin = Math.Min(yMin, c.Y);
            xMax = Math.Max(xMax, c.X);
            yMax = Math.Max(yMax, c.Y);
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The ray through a screen point: along the view of the camera, or straight into an overlay.</summary>
    public static Ray ScreenRay(Vector2 screen, Camera? camera) =>
        camera is null ? new Ray(new Vector3(screen, 0f), -Vector3.UnitZ) : camera.ScreenPointToRay(screen);

    /// <summary>Where a screen point meets the plane of a rectangle, in the rectangle's local units; false when the plane is seen edge-on.</summary>
    public static bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        if (ScreenToWorldOnPlane(rect, screen, out var world))
        {
            var p = rect.InverseTransformPoint(world);
            local = new Vector2(p.X, p.Y);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>Where a screen point meets the plane of a transform (its local x-y plane), in world space.</summary>
    public static bool ScreenToWorldOnPlane(Transform plane, Vector2 screen, out Vector3 world)
    {
        var camera = CameraFor(plane);
        var normal = Vector3.Transform(Vector3.UnitZ, plane.Rotation);
        var origin = plane.Position;
        if (camera is null)
        {
            // Overlay: every z maps to the same screen point, so solve along z.
            if (MathF.Abs(normal.Z) < 1e-6f)
            {
                world = default;
                return false;
            }
            float z = origin.Z - ((screen.X - origin.X) * normal.X + (screen.Y - origin.Y) * normal.Y) / normal.Z;
            world = new Vector3(screen, z);
            return true;
        }
        var ray = camera.ScreenPointToRay(screen);
        float denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(origin - ray.Origin, normal) / denominator;
        world = ray.GetPoint(t);
        return true;
    }

    /// <summary>Whether a screen point lies on a rectangle (in its plane, inside its edges).</summary>
    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenToLocal(rect, screen, out var local) && rect.Rect.Contains(local);
}
