using System.Numerics;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The home scene: the home picture behind a row of game entries that scrolls sideways, with the
/// collection button at its right end, the home music, the settings button in the top-right corner with
/// the parental gate and the settings behind it, and the loading overlay above everything.
/// The entries come from the game table; the menu puts them between the row's lead and the button.
/// </summary>
public static class MainScene
{
    public const string BackgroundPicture = "Pictures/Home/background";
    public const string CollectionPicture = "Pictures/UI/collection";
    public const string BadgePicture = "Pictures/UI/badge";
    public const string LoadingPicture = "Pictures/UI/loading";
    public const string HomeMusic = "Audio/BGM/home";
    public const string ButtonSound = MenuTemplates.ButtonSound;

    /// <summary>Above every screen, the clear presentation included.</summary>
    public const int OverlaySortingOrder = 100;

    public const int GrownUpsSortingOrder = 50;

    public const float MenuHeight = 600f;
    public const float EntrySpacing = 80f;
    public const float RowPadding = 120f;

    public static readonly Vector2 CollectionSize = new(260f, 260f);
    public static readonly Vector2 BadgeSize = new(100f, 100f);

    public static readonly Color SkyColour = new(0.62f, 0.84f, 0.98f, 1f);
    public static readonly Color CollectionColour = new(0.66f, 0.55f, 1f, 1f);
    public static readonly Color BadgeColour = new(0.95f, 0.3f, 0.3f, 1f);
    public static readonly Color CurtainColour = new(0.55f, 0.45f, 0.92f, 1f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();

        var screen = Canvas(scene, "Home", 0);
        var home = screen.AddComponent(new HomeController { homeBGMClip = OptionalAssets.Find<AudioClip>(engine, HomeMusic) });
        Picture(screen.AddStretchedChild("Background"), engine, BackgroundPicture, SkyColour);

        var (scroll, content) = Menu(screen);
        var (collection, badge) = CollectionButton(engine, content);

        var menu = screen.AddStretchedChild("GameMenu");
        menu.AddComponent(new GameMenuController
        {
            gameMenuScrollRect = scroll,
            collectionMenuItem = collection,
            collectionNewBadge = badge,
        });
        SettingsPopup.SettingsButton(engine, screen, home);

        // The grown-ups' popups lie over the menu and under the loading overlay.
        var grownUps = Canvas(scene, "GrownUps", GrownUpsSortingOrder);
        SettingsPopup.Build(engine, grownUps, home);
        home.parentalGate = GatePopup.Build(engine, grownUps);

        Overlay(scene, engine);
    }

    private static (ScrollView, RectTransform) Menu(SceneObject screen)
    {
        var viewport = screen.AddStretchedChild("Menu");
        var viewRect = viewport.Rect;
        viewRect.AnchorMin = new Vector2(0f, 0.5f);
        viewRect.AnchorMax = new Vector2(1f, 0.5f);
        viewRect.SizeDelta = new Vector2(0f, MenuHeight);
        viewRect.AnchoredPosition = new Vector2(0f, -40f);
        // The whole strip takes drags, gaps between entries included.
        TouchArea(viewport);
        viewport.AddComponent<RectMask>();

        var content = viewport.AddChild("Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, MenuHeight));
        var contentRect = content.Rect;
        contentRect.Pivot = new Vector2(0f, 0.5f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = EntrySpacing;
        row.Padding = new Padding(Left: RowPadding - EntrySpacing, Right: RowPadding);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // Position 0 of the row: the entries follow it, the collection button comes last.
        content.AddChild("Lead", Vector2.Zero, Vector2.Zero, Vector2.Zero);

        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = contentRect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return (scroll, contentRect);
    }

    private static (Button, SceneObject) CollectionButton(GameEngine engine, RectTransform content)
    {
        var obj = content.SceneObject.AddChild("Collection", Vector2.Zero, Vector2.Zero, CollectionSize);
        Picture(obj, engine, CollectionPicture, CollectionColour, takesTouches: true);
        var button = obj.AddComponent<Button>();
        obj.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, ButtonSound) });

        var badge = obj.AddChild("Badge", Vector2.One, new Vector2(-BadgeSize.X * 0.2f, -BadgeSize.Y * 0.2f), BadgeSize);
        Picture(badge, engine, BadgePicture, BadgeColour);
        // Shown only by the menu, after a new item; never for the scene's first drawn frame.
        badge.SetActive(false);
        return (button, badge);
    }

    private static void Overlay(Scene scene, GameEngine engine)
    {
        var overlay = Canvas(scene, "Loading", OverlaySortingOrder);
        // The hidden overlay lets taps through; input is blocked only by switching off the dispatcher.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Fill(overlay.AddStretchedChild("Curtain"), CurtainColour);
        Picture(overlay.AddStretchedChild("Picture"), engine, LoadingPicture, Color.Clear);
        overlay.AddComponent<LoadingManager>();
    }
}
