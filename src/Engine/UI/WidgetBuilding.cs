using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The few steps every widget tree built in code repeats: a child with a rectangle, placed or stretched over
/// its parent, and the rectangle itself. A child of a live object joins its scene (and runs its hooks);
/// a child of a template stays detached with it.
/// </summary>
public static class WidgetBuilding
{
    extension(SceneObject obj)
    {
        /// <summary>The object's rectangle; fails for an object built without one.</summary>
        public RectTransform Rect => obj.Transform as RectTransform
            ?? throw new InvalidOperationException($"'{obj.Name}' has no rectangle transform.");

        /// <summary>A new child with a rectangle, at its parent's centre and of no size.</summary>
        public SceneObject AddChild(string name)
        {
            if (obj.Scene is { } scene) return scene.CreateObject(name, obj, rectTransform: true);
            var child = new SceneObject(name, rectTransform: true);
            child.SetParent(obj);
            return child;
        }

        /// <summary>
        /// A new child of <paramref name="size"/> whose centre sits <paramref name="offset"/> from the point
        /// <paramref name="anchor"/> (0..1 of the parent's rectangle).
        /// </summary>
        public SceneObject AddChild(string name, Vector2 anchor, Vector2 offset, Vector2 size)
        {
            var child = obj.AddChild(name);
            var rect = child.Rect;
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.SizeDelta = size;
            rect.AnchoredPosition = offset;
            return child;
        }

        /// <summary>A new child that covers its parent.</summary>
        public SceneObject AddStretchedChild(string name) => obj.AddChild(name).StretchToParent();

        /// <summary>Makes the object's rectangle cover its parent's exactly; gives the object back.</summary>
        public SceneObject StretchToParent()
        {
            obj.Rect.StretchToParent();
            return obj;
        }
    }

    extension(RectTransform rect)
    {
        public void StretchToParent()
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
