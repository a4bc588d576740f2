using static Tisko.Tests.Support.Widgets;
using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Game.Tests.Flow;

namespace Tisko.Game.Tests.Frontend.Home;

/// <summary>
/// The shared game world whose home screen has a menu 1000 units wide over a row of 300-wide entries, one
/// per game of a table the test writes, with the collection button and its badge at the row's end. Every
/// game has one stage. Effects on the menu's own object
/// and on every entry note their plays in <see cref="Effects"/>.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    public const string EntryPrefix = "Entry_";
    public const float ViewWidth = 1000f;
    public static readonly Vector2 EntrySize = new(300f, 300f);

    private readonly GameWorld world;

    /// <param name="games">Game keys with their menuOrder, in the table's order.</param>
    /// <param name="withoutEntry">Games whose record names no menu entry.</param>
    /// <param name="entryWithoutMenuItem">Games whose entry template lacks its menu-entry component.</param>
    /// <param name="collectionRoom">Register a scene "CollectionPage".</param>
    public HomeWorld((string Key, int Order)[] games, string[]? withoutEntry = null, string[]? entryWithoutMenuItem = null, bool collectionRoom = false)
    {
        withoutEntry ??= Array.Empty<string>();
        entryWithoutMenuItem ??= Array.Empty<string>();
        var worldGames = games.Select(g =>
        {
            var stage = new SceneObject("stage_" + g.Key, rectTransform: true);
            stage.AddComponent(new DummyStage { stageName = g.Key, journal = Stages });
            return new WorldGame(g.Key, stage)
            {
                MenuOrder = g.Order,
                MenuEntry = withoutEntry.Contains(g.Key) ? null : EntryTemplate(g.Key, withMenuItem: !entryWithoutMenuItem.Contains(g.Key)),
            };
        }).ToArray();
        world = new GameWorld(new WorldSetup
        {
            Games = worldGames,
            CollectionItems = "",
            Home = BuildMenu,
            Register = engine =>
            {
                if (collectionRoom) engine.Scenes.Register(GameMenuController.SceneNameCollection, s => s.CreateObject("Room"));
            },
        });
    }

    public HeadlessHost Host => world.Host;

    public EffectJournal Effects { get; } = new();

    /// <summary>What the stages were asked to do ("{game}.load", "{game}.play").</summary>
    public FlowJournal Stages { get; } = new();

    public MasterController Master => world.Master;

    public GameMenuController Menu => Host.Find<GameMenuController>()!;

    public ScrollView Scroll => Menu.gameMenuScrollRect!;

    public SceneObject Badge => Menu.collectionNewBadge!;

    public Button CollectionButton => Menu.collectionMenuItem!;

    /// <summary>The names of the menu row's children, in row order.</summary>
    public string[] Row => Scroll.Content!.SceneObject.Children.Select(c => c.Name).ToArray();

    /// <summary>The game keys of the entries in row order.</summary>
    public string[] EntryKeys => Row.Where(n => n.StartsWith(EntryPrefix, StringComparison.Ordinal)).Select(n => n[EntryPrefix.Length..]).ToArray();

    public SceneObject Entry(string key) => Scroll.Content!.SceneObject.Children.Single(c => c.Name == EntryPrefix + key);

    public bool InputEnabled => world.InputEnabled;

    public string SceneName => world.SceneName;

    /// <summary>Errors of the log beyond the headless run's missing cloud service.</summary>
    public string[] Errors => world.Errors;

    /// <summary>
    /// Returns home as the end of a game does, with or without a new item (none: the flag as it stands),
    /// and steps until a fresh home scene has run its first frame (its menu is built).
    /// </summary>
    public void ArriveHome(bool? newItem)
    {
        var before = Host.Find<GameMenuController>();
        if (newItem is { } flag) MasterController.NewItemAdded = flag;
        Master.GoToHome();
        Host.StepUntil(() => Host.Find<GameMenuController>() is { } menu && !ReferenceEquals(menu, before) && menu.Items.Count > 0, 120, "a fresh home scene");
    }

    /// <summary><see cref="ArriveHome"/>, then steps until the overlay has gone.</summary>
    public void ReturnHome(bool? newItem)
    {
        ArriveHome(newItem);
        Host.StepUntil(() => LoadingManager.isHidden, 30, "the overlay to hide");
    }

    private SceneObject EntryTemplate(string key, bool withMenuItem)
    {
        var root = new SceneObject(EntryPrefix + key, rectTransform: true);
        ((RectTransform)root.Transform).SizeDelta = EntrySize;
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        if (withMenuItem) root.AddComponent<GameMenuItem>();
        root.AddComponent(new EffectProbe { journal = Effects });
        return root;
    }

    private void BuildMenu(Scene scene, SceneObject canvas)
    {
        var viewport = Box(canvas, "Viewport", 100, 300, ViewWidth, 400);
        viewport.GetComponent<Image>()!.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var row = new SceneObject("Row", rectTransform: true);
        row.SetParent(viewport);
        var rowRect = (RectTransform)row.Transform;
        rowRect.AnchorMin = rowRect.AnchorMax = rowRect.Pivot = new Vector2(0f, 0.5f);
        rowRect.SizeDelta = new Vector2(0f, 400f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var lead = new SceneObject("Lead", rectTransform: true);
        lead.SetParent(row);
        ((RectTransform)lead.Transform).SizeDelta = new Vector2(20f, 20f);
        var collection = Box(row, "Collection", 0, 0, 200, 200);
        var badge = Box(collection, "Badge", 150, 150, 60, 60);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = rowRect;

        var menu = scene.CreateObject("GameMenu", canvas, rectTransform: true);
        menu.AddComponent(new GameMenuController
        {
            gameMenuScrollRect = scroll,
            collectionMenuItem = collection.AddComponent<Button>(),
            collectionNewBadge = badge,
        });
        menu.AddComponent(new EffectProbe { journal = Effects });
    }

    public void Dispose() => world.Dispose();
}
