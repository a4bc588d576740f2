using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>What the grown-ups' popups share: the card, the dimmed screen behind it, buttons and the close button.</summary>
public static class Popups
{
    public const string PanelPicture = "Pictures/UI/panel";
    public const string SmallPanelPicture = "Pictures/UI/panel_small";
    public const string ClosePicture = "Pictures/UI/close";
    public const string WideButtonPicture = "Pictures/UI/wide_button";

    public static readonly Vector2 PanelSize = new(1160f, 860f);
    public static readonly Vector2 CloseSize = new(120f, 120f);
    public static readonly Vector2 CloseOffset = new(510f, 360f);

    public static readonly Color DimColour = new(0.12f, 0.08f, 0.25f, 0.55f);
    public static readonly Color PanelColour = new(1f, 0.98f, 0.94f, 1f);
    public static readonly Color ButtonColour = new(0.75f, 0.68f, 1f, 1f);
    public static readonly Color CloseColour = new(1f, 0.5f, 0.55f, 1f);

    /// <summary>A picture that runs <paramref name="calls"/> when tapped, with the button sound, centred at <paramref name="offset"/> of its parent's middle.</summary>
    public static SceneObject Button(GameEngine engine, SceneObject parent, string name, string picture, Vector2 offset, Vector2 size, params AuthoredCall[] calls)
    {
        var obj = parent.AddChild(name, new Vector2(0.5f), offset, size);
        Picture(obj, engine, picture, ButtonColour, takesTouches: true);
        obj.AddComponent<Button>();
        obj.AddComponent(new ButtonCalls { OnClick = new AuthoredCallList(calls) });
        obj.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });
        return obj;
    }

    /// <summary>A wide button with a line of the language tables on it.</summary>
    public static SceneObject TextButton(GameEngine engine, SceneObject parent, string name, string textId, Vector2 offset, Vector2 size, params AuthoredCall[] calls) =>
        TextButton(engine, parent, name, textId, offset, size, size.Y * 0.42f, calls);

    public static SceneObject TextButton(GameEngine engine, SceneObject parent, string name, string textId, Vector2 offset, Vector2 size, float fontSize, params AuthoredCall[] calls)
    {
        var obj = Button(engine, parent, name, WideButtonPicture, offset, size, calls);
        Labels.Localized(obj.AddChild("Label", new Vector2(0.5f), Vector2.Zero, size - new Vector2(40f, 10f)), textId, fontSize);
        return obj;
    }

    /// <summary>The close button in the card's top-right corner.</summary>
    public static SceneObject CloseButton(GameEngine engine, SceneObject card, params AuthoredCall[] calls)
    {
        var close = Button(engine, card, "Close", ClosePicture, CloseOffset, CloseSize, calls);
        close.GetComponent<Image>()!.Color = close.GetComponent<Image>()!.Sprite is null ? CloseColour : Color.White;
        return close;
    }
}
