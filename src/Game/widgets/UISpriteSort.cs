using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Draws the image on this object at a fixed place among transparent content: with a copy of
/// <see cref="material"/> at render queue 3000 + <see cref="index"/> (between effects or 3D props drawn in
/// between interface layers, say). An index of 0 or less leaves the image as it is. The copy is made anew
/// whenever the component is enabled.
/// </summary>
public sealed class UISpriteSort : Component
{
    [Authored] public int index;
    [Authored] public Material? material;

    protected override void OnCreated() => SetMaterial();

    protected override void OnEnabled() => SetMaterial();

    public void SetMaterial()
    {
        if (index <= 0) return;
        if (GetComponent<Image>() is not { } image)
        {
            Log.Error($"{this} has no image to sort.");
            return;
        }
        image.Material = new Material(material ?? new Material()) { RenderQueue = Material.DefaultRenderQueue + index };
    }
}
