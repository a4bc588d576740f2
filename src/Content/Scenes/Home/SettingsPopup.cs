/*
 * Assembles the scene objects of the settings card and of the button that opens it, and leaves all
 * behaviour to the HomeController passed in. Build lays out the dim and the card, gets the
 * dropdown from LanguageList and the reset question from Confirm, and stores the parts in fields
 * of the controller. Taps travel the other way, as AuthoredCall entries naming controller methods.
 * SettingsButton is separate from Build and shares only the controller with it. No SetActive call
 * is made here, so whether a part shows is left to the code holding these references.
 */
using System.Numerics;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The settings card, reached only through the parental gate: the language choice, the privacy policy,
/// and a quiet "developer tools" button that opens the panel which resets or completes the collection
/// (the reset asks once more). The close button applies a language chosen meanwhile.
/// </summary>
public static class SettingsPopup
{
    public const string SettingsPicture = "Pictures/UI/settings";
    public const string FieldPicture = "Pictures/UI/field";

    public const string TitleText = "settings.title";
    public const string LanguageText = "settings.language";
    public const string PrivacyText = "settings.privacy";
    public const string DeveloperText = "settings.developer";
    public const string ResetText = "dev.reset";
    public const string UnlockText = "dev.unlock";
    public const string ConfirmText = "dev.confirm";
    public const string YesText = "dev.yes";
    public const string NoText = "dev.no";

    public static readonly Vector2 FieldSize = new(520f, 120f);
    public static readonly Vector2 WideButtonSize = new(620f, 120f);
    public static readonly Vector2 ToolButtonSize = new(480f, 120f);
    public static readonly Vector2 ConfirmSize = new(820f, 420f);

    public static readonly Color FieldColour = Color.White;
    public static readonly Color ListColour = new(1f, 0.98f, 0.94f, 1f);
    public static readonly Color ChosenColour = new(0.86f, 0.82f, 1f, 1f);

    /// <summary>The settings button for the home screen's top-right corner: small, as grown-ups need it, yet clearly a button.</summary>
    public static readonly Vector2 ButtonSize = new(120f, 120f);
    public static readonly Vector2 ButtonMargin = new(36f, 36f);

    /// <summary>The settings button, in the top-right corner of <paramref name="screen"/>.</summary>
    public static SceneObject SettingsButton(GameEngine engine, SceneObject screen, HomeController home)
    {
        // Margin plus half the button, pointing inwards: 36 + 60 gives (-96, -96), which puts the
        // button's middle 96 units in from both edges.
        var offset = new Vector2(-(ButtonMargin.X + ButtonSize.X / 2f), -(ButtonMargin.Y + ButtonSize.Y / 2f));
        var button = Popups.Button(engine, screen, "Settings", SettingsPicture, Vector2.Zero, ButtonSize, new AuthoredCall(home, nameof(HomeController.OpenSetting)));
        var rect = button.Rect;
        // Popups.Button anchors to the parent's middle, so the button is built at offset zero and
        // then moved to the corner anchor. Without this step the offset would count from the
        // middle of the screen.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = offset;
        return button;
    }

    /// <summary>Builds the card on <paramref name="canvas"/> and wires it to <paramref name="home"/>.</summary>
    public static void Build(GameEngine engine, SceneObject canvas, HomeController home)
    {
        var popup = canvas.AddStretchedChild("Settings");
        Fill(popup.AddStretchedChild("Dim"), Popups.DimColour).RaycastTarget = true;
        var card = popup.AddChild("Card", new Vector2(0.5f), Vector2.Zero, Popups.PanelSize);
        Picture(card.AddStretchedChild("Panel"), engine, Popups.PanelPicture, Popups.PanelColour, takesTouches: true);
        Labels.Localized(card.AddChild("Title", new Vector2(0.5f), new Vector2(0f, 330f), new Vector2(900f, 100f)), TitleText, 72f);
        Popups.CloseButton(engine, card, new AuthoredCall(home, nameof(HomeController.CloseSetting)));

        // The label's box ends at -290 + 210 = -80 and the language field begins at 190 - 260 =
        // -70, so right-aligned words end just beside the field whatever their length.
        Labels.Localized(card.AddChild("LanguageLabel", new Vector2(0.5f), new Vector2(-290f, 190f), new Vector2(420f, 120f)), LanguageText, 54f, alignment: TextAnchor.MiddleRight);
        home.languageList = LanguageList(engine, card);
        Popups.TextButton(engine, card, "Privacy", PrivacyText, new Vector2(0f, 40f), WideButtonSize, new AuthoredCall(home, nameof(HomeController.OnPrivacyPolicyBtnPressed)));
        // The font size is given because the shorter overload would take 0.42 of the height, here
        // 50.4.
        var tools = Popups.TextButton(engine, card, "DeveloperTools", DeveloperText, new Vector2(0f, -100f), new Vector2(420f, 120f), 40f, new AuthoredCall(home, nameof(HomeController.ToggleDevFunctions)));
        tools.GetComponent<Image>()!.Color = new Color(0.86f, 0.86f, 0.9f, 1f);

        // The panel's box overlaps the button above by 15 units, but its contents do not: the
        // count's top edge is at -255 + 45 + 30 = -180, and the button ends at -160.
        var dev = card.AddChild("DeveloperPanel", new Vector2(0.5f), new Vector2(0f, -255f), new Vector2(1040f, 220f));
        home.collectedCount = Labels.Fixed(dev.AddChild("Collected", new Vector2(0.5f), new Vector2(0f, 45f), new Vector2(600f, 60f)), "", 44f);
        // This button does not reset anything itself; ResetAllCollection is wired to the Yes
        // button in Confirm. Unlock, next to it, calls its method directly.
        Popups.TextButton(engine, dev, "Reset", ResetText, new Vector2(-270f, -45f), ToolButtonSize, 38f, new AuthoredCall(home, nameof(HomeController.AskResetAllCollection)));
        Popups.TextButton(engine, dev, "Unlock", UnlockText, new Vector2(270f, -45f), ToolButtonSize, 38f, new AuthoredCall(home, nameof(HomeController.UnlockAllCollection)));

        // Attached to the popup rather than the card, so that it stretches over the full popup,
        // and added after the card so that it comes later among the children.
        home.resetConfirm = Confirm(engine, popup, home);
        home.settingPopup = popup;
        home.devFunctions = dev;
    }

    private static Dropdown LanguageList(GameEngine engine, SceneObject card)
    {
        var field = card.AddChild("Language", new Vector2(0.5f), new Vector2(190f, 190f), FieldSize);
        Picture(field, engine, FieldPicture, FieldColour, takesTouches: true);
        // The caption is 380 wide and shifted 40 to the left, which leaves 30 units free at the
        // field's left end and 110 at its right.
        var caption = Labels.Fixed(field.AddChild("Caption", new Vector2(0.5f), new Vector2(-40f, 0f), FieldSize - new Vector2(140f, 10f)), "", 52f);
        var list = field.AddComponent<Dropdown>();
        list.CaptionText = caption;
        list.ItemHeight = 100f;
        list.ItemFontSize = 50f;
        list.ListColor = ListColour;
        // Rows share the list's own colour, so only the selected one stands out.
        list.ItemColor = ListColour;
        list.SelectedItemColor = ChosenColour;
        list.ItemTextColor = Labels.Ink;
        field.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });
        return list;
    }

    // Over the whole screen, so that nothing else of the settings can be touched while it asks.
    private static SceneObject Confirm(GameEngine engine, SceneObject popup, HomeController home)
    {
        var confirm = popup.AddStretchedChild("ResetConfirm");
        Fill(confirm.AddStretchedChild("Dim"), Popups.DimColour).RaycastTarget = true;
        var box = confirm.AddChild("Box", new Vector2(0.5f), Vector2.Zero, ConfirmSize);
        Picture(box.AddStretchedChild("Panel"), engine, Popups.SmallPanelPicture, Popups.PanelColour, takesTouches: true);
        Labels.Localized(box.AddChild("Question", new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(740f, 160f)), ConfirmText, 50f);
        Popups.TextButton(engine, box, "Yes", YesText, new Vector2(-190f, -100f), new Vector2(340f, 120f), 44f, new AuthoredCall(home, nameof(HomeController.ResetAllCollection)));
        Popups.TextButton(engine, box, "No", NoText, new Vector2(190f, -100f), new Vector2(340f, 120f), 44f, new AuthoredCall(home, nameof(HomeController.CancelResetAllCollection)));
        return confirm;
    }
}
