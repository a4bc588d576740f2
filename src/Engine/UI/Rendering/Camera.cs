using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// A view of the scene: orthographic (interface, 2D) or perspective (3D). The camera looks along its
/// local −Z axis with +Y up (right-handed, as System.Numerics and OpenGL count). Screen points have
/// their origin at the lower-left corner of the display, in pixels; their z is the distance in front of
/// the camera along its view direction.
/// </summary>
public sealed class Camera : Component
{
    [Authored] private bool orthographic;
    [Authored] private float orthographicSize = 5f;
    [Authored] private float fieldOfView = 60f;
    [Authored] private float nearClip = 0.3f;
    [Authored] private float farClip = 1000f;
    [Authored] private float depth;
    [Authored] private bool taggedMain;
    [Authored] private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    [Authored] private Color backgroundColor = Color.Black;
    [Authored] private int contentSortingOrder;

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The view needs a positive size.");
    }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view lies between 0 and 180 degrees.");
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = value;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = value;
    }

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>Marks the scene's main camera (see <see cref="UiEngineExtensions.MainCamera"/>).</summary>
    public bool TaggedMain
    {
        get => taggedMain;
        set => taggedMain = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>
    /// Where this camera's 3D content sorts among the canvases drawn through it: like a canvas of this
    /// sorting order at render queue 2000 (opaque geometry). Canvases of a lower sorting order draw
    /// behind the 3D content, the others in front.
    /// </summary>
    public int ContentSortingOrder
    {
        get => contentSortingOrder;
        set => contentSortingOrder = value;
    }

    public const int ContentRenderQueue = 2000;

    public Vector2 ScreenSize => Engine.Display().Size;

    public float Aspect => Engine.Display().Aspect;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Transform.Rotation);

    /// <summary>World to camera space (row vectors): the inverse of the camera's position and rotation.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space in System.Numerics' convention (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(2f * orthographicSize * Aspect, 2f * orthographicSize, nearClip, farClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearClip, farClip);

    /// <summary>Screen x, y in pixels and z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projector().WorldToScreen(world);

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projector().ScreenToWorld(screen);

    public Ray ScreenPointToRay(Vector2 screen) => Projector().ScreenRay(screen);

    /// <summary>World units covered by one screen pixel at the given distance in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance) => Projector().WorldUnitsPerPixel(distance);

    internal CameraProjector Projector() => new(this, Engine.Display().Size);

    internal CameraProjector Projector(Vector2 screenSize) => new(this, screenSize);

    /// <summary>Draw rank of the last built draw list (its camera layer).</summary>
    internal int DrawRank { get; set; } = -1;

    internal int RegistrationOrder { get; set; }

    protected override void OnEnabled() => Engine.Ui().RegisterCamera(this);

    protected override void OnDisabled() => Engine.Ui().UnregisterCamera(this);
}
