using System.Numerics;
using Tisko.Engine;

namespace Tisko.Tests.Support;

/// <summary>Small interface fixtures: a canvas at the reference size and boxes placed in canvas units from the lower left.</summary>
public static class Widgets
{
    public static SceneObject Canvas(Scene scene, string name, int order)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = order;
        obj.AddComponent<CanvasScaler>();
        return obj;
    }

    /// <summary>A rectangle with an image, its lower-left corner at (x, y) of its parent's lower-left corner.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.SetParent(parent);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        obj.AddComponent<Image>();
        return obj;
    }
}
