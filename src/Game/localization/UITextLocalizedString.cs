using Tisko.Engine;

namespace Vorn.Localization;

/// <summary>Fills the text widget of its object with the current language's text once, when created.</summary>
public sealed class UITextLocalizedString : Component
{
    [Authored] public LocalizedString str = new();

    protected override void OnCreated()
    {
        var text = GetComponent<Text>();
        str.Get(value =>
        {
            if (text.IsAlive()) text!.Content = value ?? "";
        });
    }
}
