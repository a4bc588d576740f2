using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Sticker;

/// <summary>
/// The shared game world with a game "sticker" of one stage: a place for each of <c>sizes</c> across the upper
/// half of the screen (350 canvas units apart, each with a mark that fades on a match and an effect of its
/// own), the stickers at those full sizes waiting in a tray near the bottom edge, and effect probes in the
/// groups "click" and "wrong".
/// </summary>
public sealed class StickerWorld : IDisposable
{
    public const float Spacing = 350f;

    /// <summary>The middle of the row: this far above the bottom edge.</summary>
    public const float TrayHeight = 150f;

    private readonly GameWorld world;
    private readonly IReadOnlyList<Vector2> sizes;

    public StickerWorld(IReadOnlyList<Vector2> sizes, int seed = 1)
    {
        this.sizes = sizes;
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("sticker", new Func<SceneObject?>[] { StageTemplate }) },
            Seed = seed,
            Register = engine => engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true)),
        });
    }

    public StickerWorld(int stickers = 3, int seed = 1) : this(Enumerable.Repeat(new Vector2(200f, 200f), stickers).ToArray(), seed) { }

    public HeadlessHost Host => world.Host;

    public MasterController Master => world.Master;

    public EffectJournal Journal { get; } = new();

    public string[] Errors => world.Errors;

    public string SceneName => world.SceneName;

    public StickerInGameController Stage => (StickerInGameController)Master.InGameController!;

    public RectTransform Tray => Stage.draggableInitPosRect!;

    public HoldDraggable Place(int i) => Stage.draggableContainer!.SceneObject.Children[i].GetComponent<HoldDraggable>()!;

    public RectTransform Sticker(int i) => Place(i).Gizmo!;

    /// <summary>The stickers of the row from left to right, by their authored numbers.</summary>
    public int[] Row => Stage.Row.Select(Number).ToArray();

    public static int Number(HoldDraggable place) => int.Parse(place.Name["Place".Length..]);

    public Vector2 OnScreen(int i) => Host.ScreenPointOf(Sticker(i).SceneObject);

    /// <summary>Where a sticker rests in the tray's own space.</summary>
    public Vector3 InTray(int i) => Sticker(i).PositionIn(Tray);

    public float MarkAlpha(int i) => Place(i).placeholderCanvasGroup!.Alpha;

    /// <summary>Starts the game (again) and steps until a fresh copy of its stage plays.</summary>
    public StickerInGameController StartPlaying()
    {
        var before = Master.InGameController;
        Master.StartGame("sticker", 0);
        Host.StepUntil(() => Master.InGameController is StickerInGameController { IsPlaying: true } s && s != before, 300, "the sticker board playing");
        return Stage;
    }

    public void PlaceOnItsPlace(int i) => Host.Drag(OnScreen(i), Host.ScreenPointOf(Place(i)), frames: 6);

    public void Dispose() => world.Dispose();

    private SceneObject StageTemplate()
    {
        var root = new SceneObject("StickerStage", rectTransform: true).StretchToParent();
        var places = root.AddStretchedChild("Places");
        var tray = root.AddChild("Tray", new Vector2(0.5f, 0f), new Vector2(0f, TrayHeight), Vector2.Zero);
        for (int i = 0; i < sizes.Count; i++)
        {
            var at = new Vector2((i - (sizes.Count - 1) / 2f) * Spacing, 220f);
            var place = places.AddChild($"Place{i}", new Vector2(0.5f), at, sizes[i]);
            var mark = place.AddStretchedChild("Mark");
            mark.AddComponent<Image>().RaycastTarget = false;
            var group = mark.AddComponent<CanvasGroup>();
            var sticker = tray.AddChild($"Sticker{i}", new Vector2(0.5f), Vector2.Zero, sizes[i]);
            sticker.AddComponent<Image>().Color = new Color(1f, i / (float)sizes.Count, 0.4f, 1f);
            var drag = place.AddComponent<HoldDraggable>();
            drag.gizmo = sticker.Rect;
            drag.placeholderCanvasGroup = group;
            place.AddComponent<HoldDraggableStickerEffectTrigger>();
            place.AddComponent(new EffectProbe { journal = Journal });
        }
        var sounds = root.AddChild("Sounds");
        foreach (var group in new[] { "click", "wrong" })
            sounds.AddChild(group).AddComponent(new EffectProbe { groupSerialized = group, journal = Journal });

        var controller = root.AddComponent<StickerInGameController>();
        controller.draggableContainer = places.Rect;
        controller.draggableInitPosRect = tray.Rect;
        return root;
    }
}
