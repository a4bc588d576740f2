using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>Small builders for the widgets of the scenes built in code: canvases at the reference size, placed rectangles and pictures.</summary>
public static class SceneWidgets
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>A root canvas scaled from the 1920 x 1080 reference.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // Halfway between fitting the width and the height, so wider and squarer screens both keep their proportions.
        scaler.MatchWidthOrHeight = 0.5f;
        return obj;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = Child(parent, name);
        var rect = Rect(obj);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="offset"/> from the point <paramref name="anchor"/> (0..1) of its parent.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = Child(parent, name);
        var rect = Rect(obj);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>
    /// An image showing the picture under <paramref name="key"/>. A picture not delivered yet shows
    /// <paramref name="fallback"/> instead (clear shows nothing), so the screen stays usable without it.
    /// </summary>
    public static Image Picture(SceneObject obj, GameEngine engine, string key, Color fallback, bool takesTouches = false)
    {
        var image = obj.AddComponent<Image>();
        var sprite = OptionalAssets.Find<Sprite>(engine, key);
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
        image.RaycastTarget = takesTouches;
        return image;
    }

    /// <summary>A flat colour that takes no touches.</summary>
    public static Image Fill(SceneObject obj, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A clear image: it shows nothing but takes touches (a tap or drag area).</summary>
    public static Image TouchArea(SceneObject obj)
    {
        var image = obj.AddComponent<Image>();
        image.Color = Color.Clear;
        return image;
    }

    public static RectTransform Rect(SceneObject obj) => (RectTransform)obj.Transform;

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.Scene is { } scene ? scene.CreateObject(name, parent, rectTransform: true) : Detached(parent, name);

    private static SceneObject Detached(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.SetParent(parent);
        return obj;
    }
}
