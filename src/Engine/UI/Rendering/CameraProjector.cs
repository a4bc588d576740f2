using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A camera's world/screen conversions frozen for one screen size, so that a loop over many points
/// (the draw list) pays for the camera's matrices once.
/// </summary>
internal readonly struct CameraProjector
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 cameraToWorld;
    private readonly Vector3 forward;
    private readonly bool orthographic;
    private readonly float halfHeight;
    private readonly float aspect;
    private readonly float width;
    private readonly float height;
    private readonly float near;

    public CameraProjector(Camera camera, Vector2 screenSize)
    {
        var t = camera.Transform;
        cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        view = Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        forward = Vector3.Transform(-Vector3.UnitZ, t.Rotation);
        orthographic = camera.Orthographic;
        halfHeight = orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        width = MathF.Max(1f, screenSize.X);
        height = MathF.Max(1f, screenSize.Y);
        aspect = width / height;
        near = camera.NearClip;
    }

    public Vector3 Forward => forward;

    public bool Orthographic => orthographic;

    /// <summary>Screen x and y in pixels (origin lower-left), and z the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var v = Vector3.Transform(world, view);
        float depth = -v.Z;
        float x, y;
        if (orthographic)
        {
            x = v.X / (halfHeight * aspect);
            y = v.Y / halfHeight;
        }
        else
        {
            // A point on the camera's plane has no screen position; keep the arithmetic finite.
            float d = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
            x = v.X / (d * halfHeight * aspect);
            y = v.Y / (d * halfHeight);
        }
        return new Vector3((x * 0.5f + 0.5f) * width, (y * 0.5f + 0.5f) * height, depth);
    }

    /// <summary>The world point seen at screen (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        float nx = screen.X / width * 2f - 1f;
        float ny = screen.Y / height * 2f - 1f;
        float depth = screen.Z;
        Vector3 v = orthographic
            ? new Vector3(nx * halfHeight * aspect, ny * halfHeight, -depth)
            : new Vector3(nx * depth * halfHeight * aspect, ny * depth * halfHeight, -depth);
        return Vector3.Transform(v, cameraToWorld);
    }

    public Ray ScreenRay(Vector2 screen)
    {
        if (orthographic)
            return new Ray(ScreenToWorld(new Vector3(screen, near)), forward);
        var origin = Vector3.Transform(Vector3.Zero, cameraToWorld);
        var through = ScreenToWorld(new Vector3(screen, 1f));
        return new Ray(origin, Vector3.Normalize(through - origin));
    }

    /// <summary>World units covered by one screen pixel at the given distance.</summary>
    public float WorldUnitsPerPixel(float depth) =>
        (orthographic ? 2f * halfHeight : 2f * depth * halfHeight) / height;
}
