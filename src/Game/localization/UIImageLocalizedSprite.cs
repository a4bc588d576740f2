using Tisko.Engine;

namespace Vorn.Localization;

/// <summary>Sets the image of its object to the current language's picture once, when created, at its native size.</summary>
public sealed class UIImageLocalizedSprite : Component
{
    [Authored] public LocalizedSprite sprite = new();

    protected override void OnCreated()
    {
        var image = GetComponent<Image>();
        sprite.Get(value =>
        {
            if (!image.IsAlive()) return;
            image!.Sprite = value;
            image.SetNativeSize();
        });
    }
}
