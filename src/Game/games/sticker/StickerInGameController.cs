using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The sticker board stage. Every direct child of <see cref="draggableContainer"/> is the place of one
/// sticker on the picture (a <see cref="HoldDraggable"/> whose piece is the sticker at full size). At load
/// all stickers are laid out in one row in a random order, each 148 units high with its own shape, 50 units
/// apart, the row centred on the tray. A sticker dropped on its place sticks there; one dropped elsewhere
/// flies back to its own spot in the row, and the spots of placed stickers stay empty. The stage is cleared
/// by the last sticker.
/// </summary>
public sealed class StickerInGameController : InGameController
{
    /// <summary>The gap between two resting stickers.</summary>
    public const float InitPosMargin = 50f;

    /// <summary>The height of a resting sticker.</summary>
    public const float InactiveHeight = 148f;

    /// <summary>Its direct children are the places of the stickers, each with a <see cref="HoldDraggable"/>.</summary>
    [Authored] public RectTransform? draggableContainer;

    /// <summary>The tray: the centre of the row and the parent of resting stickers.</summary>
    [Authored] public RectTransform? draggableInitPosRect;

    /// <summary>Stickers placed so far.</summary>
    public int matchStatus;

    private readonly Action<HoldDraggable> blockMatched;
    private HoldDraggable[] stickers = Array.Empty<HoldDraggable>();

    public StickerInGameController() => blockMatched = OnBlockMatched;

    /// <summary>The stickers in the order of the row, left to right.</summary>
    public IReadOnlyList<HoldDraggable> Row => stickers;

    protected override void OnLoad()
    {
        if (draggableContainer is null || draggableInitPosRect is null)
        {
            Refuse($"Sticker stage '{Name}' has no {(draggableContainer is null ? "sticker places" : "tray")}; the game goes home.");
            return;
        }

        var found = new List<HoldDraggable>();
        var without = new List<string>();
        foreach (var child in draggableContainer.SceneObject.Children)
        {
            if (child.GetComponent<HoldDraggable>() is { Gizmo: not null } sticker) found.Add(sticker);
            else without.Add(child.Name);
        }
        if (without.Count > 0 && found.Count > 0)
            Log.Error($"Sticker stage '{Name}': {string.Join(", ", without)} {(without.Count == 1 ? "has" : "have")} no sticker to drag; left out.");
        if (found.Count == 0)
        {
            Refuse($"Sticker stage '{Name}' has no stickers; the game goes home.");
            return;
        }

        // A stable sort by a key drawn per sticker: equal keys keep the order of the places.
        stickers = found.OrderBy(_ => Random.Range(0f, 100f)).ToArray();

        var sizes = new Vector2[stickers.Length];
        float total = 0f;
        for (int i = 0; i < stickers.Length; i++)
        {
            sizes[i] = RestingSize(stickers[i].InitSizeDelta);
            total += sizes[i].X;
        }

        var tray = draggableInitPosRect;
        float x = -0.5f * (total + (stickers.Length - 1) * InitPosMargin);
        for (int i = 0; i < stickers.Length; i++)
        {
            float w = sizes[i].X;
            stickers[i].Init(tray.TransformPoint(new Vector3(x + 0.5f * w, 0f, 0f)), sizes[i], tray);
            stickers[i].OnMatched += blockMatched;
            x += w + InitPosMargin;
        }
    }

    protected override void OnUpdate() { }

    /// <summary>Heard from a sticker dropped on its place, before it snaps in.</summary>
    public void OnBlockMatched(HoldDraggable block)
    {
        block.OnMatched -= blockMatched;
        matchStatus++;
        if (matchStatus == stickers.Length) GameOver(new GameResult(cleared: true));
    }

    /// <summary>A sticker's size in the row: 148 high, its own shape kept.</summary>
    public static Vector2 RestingSize(Vector2 full) =>
        full.Y > 0f ? new Vector2(full.X * InactiveHeight / full.Y, InactiveHeight) : new Vector2(0f, InactiveHeight);

    private void Refuse(string message)
    {
        Log.Error(message);
        MasterController.Instance?.GoToHome();
    }
}
