namespace Tisko.Engine;

/// <summary>The base of every drawn widget: a colour with alpha and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    [Authored] private Color color = Color.White;
    [Authored] private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }
}
