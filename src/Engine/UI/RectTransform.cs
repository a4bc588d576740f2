namespace Tisko.Engine;

/// <summary>The transform of an interface widget: anchors, pivot, anchored position and size.</summary>
public class RectTransform : Transform
{
    protected internal RectTransform(SceneObject owner) : base(owner) { }
}
