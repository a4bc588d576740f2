using System.Numerics;

namespace Tisko.Engine.Tests.UI;

/// <summary>Builds small interface fixtures: a canvas at the reference size, boxes placed in screen pixels.</summary>
internal static class UiScene
{
    /// <summary>An overlay canvas scaled to 1920 x 1080 and, unless told otherwise, the scene's input event dispatcher.</summary>
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortingOrder = 0, bool withDispatcher = true)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        if (withDispatcher) scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        return obj;
    }

    /// <summary>A rectangle whose lower-left corner is (x, y) in the parent's lower-left-based units.</summary>
    public static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.Scene!.CreateObject(name, parent, rectTransform: true);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    /// <summary>A rectangle with an image on it.</summary>
    public static Image Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var image = Rect(parent, name, x, y, w, h).AddComponent<Image>();
        return image;
    }

    public static RectTransform Rt(this SceneObject obj) => (RectTransform)obj.Transform;

    public static RectTransform Rt(this Component c) => (RectTransform)c.Transform;
}
