using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// Texts of the content: a line from the language tables (resolved when its object first shows, in the
/// language current then) or a fixed line of digits and signs. They take no touches; the control they
/// sit on does.
/// </summary>
public static class Labels
{
    public static readonly Color Ink = new(0.24f, 0.17f, 0.23f, 1f);

    /// <summary>The text under <paramref name="textId"/> in the current language.</summary>
    public static Text Localized(SceneObject obj, string textId, float size, Color? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Fixed(obj, "", size, colour, alignment);
        obj.AddComponent(new UITextLocalizedString { str = new LocalizedString(textId) });
        return text;
    }

    /// <summary>A text that is the same in every language (numbers, signs).</summary>
    public static Text Fixed(SceneObject obj, string content, float size, Color? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
