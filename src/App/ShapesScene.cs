using System.Numerics;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>
/// A scene that shows the window draws 3D content where the draw list puts it: a backdrop canvas seen
/// through the camera behind the shapes, a sphere, a box, a cylinder and a capsule on a floor, and an
/// overlay banner with a label in front. Colours and places are fixed so that a screenshot can be checked.
/// </summary>
public static class ShapesScene
{
    public const string Name = "Shapes";
    public const string Label = "모양 Shapes";

    public static readonly Color Sky = Color.FromHex("#BFE3F2");
    public static readonly Color Backdrop = Color.FromHex("#F6D6E8");
    public static readonly Color Floor = Color.FromHex("#9BC77F");
    public static readonly Color Ball = Color.FromHex("#E8413C");
    public static readonly Color Block = Color.FromHex("#F2B705");
    public static readonly Color Drum = Color.FromHex("#2E7DD7");
    public static readonly Color Pill = Color.FromHex("#8E44AD");
    public static readonly Color Banner = Color.FromHex("#FFFFFF");
    public static readonly Color LabelColour = Color.FromHex("#5B2C83");

    /// <summary>The banner across the bottom, in reference-canvas units from the top left.</summary>
    public static readonly (float X, float Y, float Width, float Height) BannerRect = (0f, 820f, 1920f, 260f);

    /// <summary>The backdrop's band across the top, behind the shapes, in reference-canvas units from the top left.</summary>
    public static readonly (float X, float Y, float Width, float Height) BackdropRect = (0f, 0f, 1920f, 360f);

    public static readonly Vector3 CameraPosition = new(0f, 2.2f, 7f);
    public static readonly Vector3 LookAt = new(0f, 0.5f, 0f);
    public static readonly Vector3 BallPosition = new(-2.4f, 0.6f, 0f);
    public static readonly Vector3 BlockPosition = new(-0.8f, 0.5f, 0f);
    public static readonly Vector3 DrumPosition = new(0.8f, 0.6f, 0f);
    public static readonly Vector3 PillPosition = new(2.4f, 0.9f, 0f);

    public static IEnumerable<string> Texts => new[] { Label };

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var eye = scene.CreateObject("Camera");
        eye.Transform.LocalPosition = CameraPosition;
        eye.Transform.LocalRotation = LookRotation(CameraPosition, LookAt);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.BackgroundColor = Sky;
        camera.TaggedMain = true;

        Shape(scene, "Floor", MeshShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(9f, 0.1f, 5f), Floor);
        Shape(scene, "Ball", MeshShape.Sphere, BallPosition, new Vector3(1.2f), Ball);
        var block = Shape(scene, "Block", MeshShape.Box, BlockPosition, new Vector3(1f), Block);
        block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        Shape(scene, "Drum", MeshShape.Cylinder, DrumPosition, new Vector3(1f, 1.2f, 1f), Drum);
        Shape(scene, "Pill", MeshShape.Capsule, PillPosition, new Vector3(0.8f, 1.8f, 0.8f), Pill);

        // Seen through the camera and sorted behind its 3D content.
        var back = scene.CreateObject("Backdrop canvas", null, rectTransform: true);
        var backCanvas = back.AddComponent<Canvas>();
        backCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        backCanvas.WorldCamera = camera;
        backCanvas.PlaneDistance = 50f;
        backCanvas.SortingOrder = -1;
        back.AddComponent<CanvasScaler>();
        Box(back, "Backdrop", BackdropRect, Backdrop);

        var front = scene.CreateObject("Banner canvas", null, rectTransform: true);
        front.AddComponent<Canvas>().SortingOrder = 10;
        front.AddComponent<CanvasScaler>();
        var banner = Box(front, "Banner", BannerRect, Banner);
        var label = scene.CreateObject("Label", banner, rectTransform: true);
        var rect = (RectTransform)label.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Content = Label;
        text.FontSize = 96f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LabelColour;
        text.RaycastTarget = false;
        if (engine.Assets.Contains(TiskoGame.FontAsset)) text.Font = engine.Assets.Resolve<Font>(TiskoGame.FontAsset);
    }

    /// <summary>A rotation that turns the camera's view direction (local −Z) from <paramref name="from"/> towards <paramref name="to"/>, y up.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var view = Matrix4x4.CreateLookAt(from, to, Vector3.UnitY);
        Matrix4x4.Invert(view, out var cameraToWorld);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(cameraToWorld));
    }

    private static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 size, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var primitive = obj.AddComponent<MeshPrimitive>();
        primitive.Shape = shape;
        primitive.Size = size;
        obj.AddComponent<MeshRenderer>().Color = color;
        return obj;
    }

    // A rectangle given from the reference canvas's top left, on a canvas whose units are reference units.
    private static SceneObject Box(SceneObject canvas, string name, (float X, float Y, float Width, float Height) r, Color color)
    {
        var obj = canvas.Scene!.CreateObject(name, canvas, rectTransform: true);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(r.Width, r.Height);
        rect.AnchoredPosition = new Vector2(r.X, -r.Y);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return obj;
    }
}
