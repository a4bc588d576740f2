using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The picture puzzle stage. Every direct child of <see cref="draggableContainer"/> is the place of one
/// piece (a <see cref="HoldDraggable"/> whose piece is the picture's part at full size). At load the pieces
/// are put in a random order; the tray shows at most four of them in a column, each shrunk into a
/// 215 x 175 frame, and hides the rest in a queue. When a piece is placed, the next one from the queue
/// appears at once in the last slot and the pieces below the placed one slide up a slot in 0.15 s. The
/// stage is cleared by the placement of the last piece.
/// <para>
/// Slots are kept in the tray's own space, so a resize in the middle of a puzzle leaves every resting
/// piece in its slot and every slide on its way to it.
/// </para>
/// </summary>
public sealed class PuzzleInGameController : InGameController
{
    /// <summary>The frame a resting piece is fitted into, keeping its shape.</summary>
    public static readonly Vector2 InitFrameSize = new(215f, 175f);

    /// <summary>The gap between two slots of the tray's column.</summary>
    public const float InitPosMargin = 10f;

    public const int MaxPieceCount = 4;

    public const float SlideLength = 0.15f;
    public const Ease SlideEase = Ease.OutCirc;

    /// <summary>Its direct children are the places of the pieces, each with a <see cref="HoldDraggable"/>.</summary>
    [Authored] public RectTransform? draggableContainer;

    /// <summary>The tray: the top of the slot column and the parent of resting pieces.</summary>
    [Authored] public RectTransform? draggableInitPosRect;

    /// <summary>Pieces placed so far.</summary>
    public int matchStatus;

    /// <summary>Pieces not shown yet, in play order.</summary>
    public readonly Queue<HoldDraggable> restPieces = new();

    /// <summary>Pieces in the tray; the index is the slot.</summary>
    public readonly List<HoldDraggable> activePieces = new();

    private readonly Action<HoldDraggable> blockMatched;
    private readonly Dictionary<HoldDraggable, Tween> slides = new(ReferenceEqualityComparer.Instance);
    private int pieceCount;

    public PuzzleInGameController() => blockMatched = OnBlockMatched;

    /// <summary>The pieces of this puzzle; placing all of them clears the stage.</summary>
    public int PieceCount => pieceCount;

    protected override void OnLoad()
    {
        if (draggableContainer is null || draggableInitPosRect is null)
        {
            Refuse($"Puzzle stage '{Name}' has no {(draggableContainer is null ? "piece places" : "tray")}; the game goes home.");
            return;
        }

        var pieces = new List<HoldDraggable>();
        var without = new List<string>();
        foreach (var child in draggableContainer.SceneObject.Children)
        {
            if (child.GetComponent<HoldDraggable>() is { Gizmo: not null } piece) pieces.Add(piece);
            else without.Add(child.Name);
        }
        if (without.Count > 0 && pieces.Count > 0)
            Log.Error($"Puzzle stage '{Name}': {string.Join(", ", without)} {(without.Count == 1 ? "has" : "have")} no piece to drag; left out.");
        if (pieces.Count == 0)
        {
            Refuse($"Puzzle stage '{Name}' has no pieces; the game goes home.");
            return;
        }
        pieceCount = pieces.Count;

        // A stable sort by a key drawn per piece: equal keys keep the order of the places.
        foreach (var piece in pieces.OrderBy(_ => Random.Range(0f, 100f)).ToList()) restPieces.Enqueue(piece);

        foreach (var piece in restPieces)
        {
            piece.Enabled = false;
            piece.Gizmo!.SceneObject.SetActive(false);
        }

        // A puzzle of fewer pieces than slots fills only as many.
        for (int i = 0; i < MaxPieceCount && restPieces.Count > 0; i++)
        {
            var piece = restPieces.Dequeue();
            activePieces.Add(piece);
            InitBlock(piece, GetFramePos(i));
        }
    }

    /// <summary>Shows a piece in the tray at <paramref name="worldPos"/>, fitted into the frame.</summary>
    public void InitBlock(HoldDraggable draggable, Vector3 worldPos)
    {
        draggable.Enabled = true;
        draggable.Gizmo?.SceneObject.SetActive(true);
        draggable.Init(worldPos, GetFramedSize(draggable.InitSizeDelta), draggableInitPosRect);
        draggable.OnMatched += blockMatched;
    }

    /// <summary>Heard from a piece dropped on its place, before it snaps in.</summary>
    public void OnBlockMatched(HoldDraggable block)
    {
        block.OnMatched -= blockMatched;
        // A piece caught while still sliding to its slot must not be pulled back to the tray once placed.
        StopSlide(block);
        matchStatus++;
        activePieces.Remove(block);

        HoldDraggable? added = null;
        if (restPieces.Count > 0)
        {
            added = restPieces.Dequeue();
            activePieces.Add(added);
            InitBlock(added, GetFramePos(activePieces.Count - 1));
        }

        for (int a = 0; a < activePieces.Count; a++)
            if (!ReferenceEquals(activePieces[a], added)) SlideTo(activePieces[a], a);

        if (matchStatus == pieceCount) GameOver(new GameResult(cleared: true));
    }

    /// <summary>The shape of <paramref name="size"/> shrunk or grown until it touches the frame on its limiting side.</summary>
    public static Vector2 GetFramedSize(Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f) return size;
        float r = size.X / size.Y;
        return r > InitFrameSize.X / InitFrameSize.Y
            ? new Vector2(InitFrameSize.X, InitFrameSize.X / r)
            : new Vector2(r * InitFrameSize.Y, InitFrameSize.Y);
    }

    /// <summary>The world position of tray slot <paramref name="i"/> now.</summary>
    public Vector3 GetFramePos(int i)
    {
        var local = GetFrameLocalPos(i);
        return draggableInitPosRect is { } tray ? tray.TransformPoint(local) : local;
    }

    /// <summary>Slot <paramref name="i"/> in the tray's space: slot 0 half a frame below its origin, each next one a frame and a gap lower.</summary>
    public static Vector3 GetFrameLocalPos(int i) =>
        new(0f, -0.5f * InitFrameSize.Y - i * (InitFrameSize.Y + InitPosMargin), 0f);

    private void SlideTo(HoldDraggable piece, int slot)
    {
        var to = GetFrameLocalPos(slot);
        bool sliding = slides.TryGetValue(piece, out var running) && running.IsActive;
        if (!sliding && piece.InitLocalPos == to) return;
        StopSlide(piece);
        // Through the resting place: a resting piece follows at once, a held one keeps to the finger.
        slides[piece] = Engine.Tweens()
            .To(piece, static p => p.InitLocalPos, static (p, v) => p.SetInitLocalPos(v), to, SlideLength)
            .SetEase(SlideEase);
    }

    private void StopSlide(HoldDraggable piece)
    {
        if (slides.Remove(piece, out var running) && running.IsActive) running.Kill();
    }

    private void Refuse(string message)
    {
        Log.Error(message);
        MasterController.Instance?.GoToHome();
    }
}
