using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Games.Puzzle;

/// <summary>
/// The shared game world with a game "puzzle" of one stage: <c>pieces</c> places in rows of four across the
/// left of the screen (300 canvas units apart, each with an effect of its own), their pieces (each its
/// <c>sizes</c> entry, 300 x 200 by default) waiting in a tray along the right edge, and effect probes in
/// the groups "click", "hit" and "wrong"; with <c>bareChild</c> one more child of the places' container,
/// without a piece. Seen through an orthographic main camera fitted to the in-game screen, as the shipped
/// screen is, when <c>throughCamera</c>.
/// </summary>
public sealed class PuzzleWorld : IDisposable
{
    public static readonly Vector2 DefaultSize = new(300f, 200f);
    public const float Spacing = 300f;

    /// <summary>Where the top of the tray's slot column sits: this far in from the right edge and above the middle.</summary>
    public static readonly Vector2 TrayFromRight = new(-250f, 365f);

    private readonly GameWorld world;
    private readonly int pieces;
    private readonly IReadOnlyList<Vector2> sizes;
    private readonly bool bareChild;

    public PuzzleWorld(int pieces = 6, int seed = 1, IReadOnlyList<Vector2>? sizes = null, bool throughCamera = false, int width = 1920, int height = 1080, bool bareChild = false)
    {
        this.pieces = pieces;
        this.bareChild = bareChild;
        this.sizes = sizes ?? Enumerable.Repeat(DefaultSize, pieces).ToArray();
        world = new GameWorld(new WorldSetup
        {
            Games = new[] { new WorldGame("puzzle", new Func<SceneObject?>[] { StageTemplate }) },
            Seed = seed,
            Register = engine => engine.Assets.Register("Rewards/star", new SceneObject("RewardStar", rectTransform: true)),
        });
        Host.WithScreenSize(width, height);
        if (throughCamera) InGameCamera.SeeThroughCamera(Host);
    }

    public HeadlessHost Host => world.Host;

    public MasterController Master => world.Master;

    public EffectJournal Journal { get; } = new();

    public string[] Errors => world.Errors;

    public string SceneName => world.SceneName;

    public PuzzleInGameController Stage => (PuzzleInGameController)Master.InGameController!;

    public RectTransform Tray => Stage.draggableInitPosRect!;

    /// <summary>The place of piece i (in the authored order), whose piece is named "Piece{i}".</summary>
    public HoldDraggable Place(int i) => Stage.draggableContainer!.SceneObject.Children[i].GetComponent<HoldDraggable>()!;

    public RectTransform Piece(int i) => Place(i).Gizmo!;

    /// <summary>The pieces in the tray, slot by slot, by their authored numbers.</summary>
    public int[] Slots => Stage.activePieces.Select(Number).ToArray();

    public int[] Queue => Stage.restPieces.Select(Number).ToArray();

    public static int Number(HoldDraggable place) => int.Parse(place.Name["Place".Length..]);

    /// <summary>Starts the game (again) and steps until a fresh copy of its stage plays.</summary>
    public PuzzleInGameController StartPlaying()
    {
        var before = Master.InGameController;
        Master.StartGame("puzzle", 0);
        Host.StepUntil(() => Master.InGameController is PuzzleInGameController { IsPlaying: true } s && s != before, 300, "the puzzle playing");
        return Stage;
    }

    /// <summary>Where the middle of a piece is on the screen now.</summary>
    public Vector2 OnScreen(int i) => Host.ScreenPointOf(Piece(i).SceneObject);

    /// <summary>Where a piece rests in the tray's own space.</summary>
    public Vector3 InTray(int i) => Piece(i).PositionIn(Tray);

    /// <summary>Presses a piece where it lies, drags it onto its place and lets go.</summary>
    public void PlaceOnItsPlace(int i, int pointerId = HeadlessHost.FingerId) =>
        Host.Drag(OnScreen(i), Host.ScreenPointOf(Place(i)), frames: 6, pointerId: pointerId);

    public void Dispose() => world.Dispose();

    private SceneObject StageTemplate()
    {
        var root = new SceneObject("PuzzleStage", rectTransform: true).StretchToParent();
        var places = root.AddStretchedChild("Places");
        var tray = root.AddChild("Tray", new Vector2(1f, 0.5f), TrayFromRight, new Vector2(215f, 0f));
        for (int i = 0; i < pieces; i++)
        {
            var at = new Vector2(-800f + i % 4 * Spacing, 300f - i / 4 * Spacing);
            var place = places.AddChild($"Place{i}", new Vector2(0.5f), at, sizes[i]);
            var piece = tray.AddChild($"Piece{i}", new Vector2(0.5f), Vector2.Zero, sizes[i]);
            piece.AddComponent<Image>().Color = new Color(i / (float)Math.Max(1, pieces), 0.6f, 1f, 1f);
            var drag = place.AddComponent<HoldDraggable>();
            drag.gizmo = piece.Rect;
            place.AddComponent<HoldDraggablePuzzleEffectTrigger>();
            place.AddComponent(new EffectProbe { journal = Journal });
        }
        // A place someone forgot to give a piece: last, so the pieces keep their numbers.
        if (bareChild) places.AddChild("Bare", new Vector2(0.5f), new Vector2(700f, -400f), DefaultSize);
        var sounds = root.AddChild("Sounds");
        foreach (var group in new[] { "click", "hit", "wrong" })
            sounds.AddChild(group).AddComponent(new EffectProbe { groupSerialized = group, journal = Journal });

        var controller = root.AddComponent<PuzzleInGameController>();
        controller.draggableContainer = places.Rect;
        controller.draggableInitPosRect = tray.Rect;
        return root;
    }
}
