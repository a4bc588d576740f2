using System.Numerics;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// A place that takes one piece (<see cref="gizmo"/>) dragged onto it. The press grows the piece to its
/// full size and draws it over every other piece; it then follows the finger, keeping the point it was
/// grabbed by. Released strictly closer than <see cref="matchDistance"/> to this place, it snaps here for
/// good (<see cref="OnMatched"/> first, the listeners of this object last); released elsewhere it shakes,
/// flies back to its resting place at its resting size and takes presses again after 0.61 s.
/// <para>
/// Positions are kept in the local space of the piece's parent and distances are measured in canvas
/// units, so a resize or a switch to fullscreen, while the piece rests, is held or flies back, leaves it
/// where it belongs and keeps the match distance the same on screen. One finger holds a piece at a time.
/// </para>
/// </summary>
public sealed partial class HoldDraggable : Component
{
    /// <summary>How quickly the piece eases towards its size: this fraction of the rest per second.</summary>
    public const float SizeEasingRate = 20f;
    public const int HeldRenderQueue = Material.DefaultRenderQueue + 1;
    public const int RestingRenderQueue = Material.DefaultRenderQueue;
    public const float PlaceholderFadeLength = 0.1f;
    public const float MissShakeLength = 0.4f;
    public static readonly Vector3 MissShakeStrength = new(15f, 1f, 0f);
    public const int MissShakeVibrato = 14;
    public const float MissShakeRandomness = 90f;
    public const float ReturnStart = 0.48f;
    public const float ReturnLength = 0.13f;

    [Authored] public RectTransform? gizmo;
    [Authored] public CanvasGroup? placeholderCanvasGroup;
    [Authored] public float matchDistance = 100f;
    [Authored] public bool interactable = true;

    private readonly Action returned;
    private DraggableHelper? delegator;
    private IHoldDraggableEventListener[] eventListeners = Array.Empty<IHoldDraggableEventListener>();
    private bool initialized;
    private bool isDraggableEnabled = true;
    private int? holdingPointer;
    private Tween returnTween;

    // In the local space of the piece's parent (world space for a piece without a rectangle above it).
    private Vector3 initLocalPos;
    private Vector3 targetPos;
    private Vector3 offset;

    private Vector2 inactiveSizeDelta;
    private Vector2 targetSizeDelta;

    public HoldDraggable() => returned = OnReturned;

    /// <summary>Raised once, when the piece is dropped on this place; <see cref="HasMatched"/> is already true.</summary>
    public event Action<HoldDraggable>? OnMatched;

    public RectTransform? Gizmo => gizmo;

    /// <summary>The piece's full size as authored: shown while it is held and once it has matched.</summary>
    public Vector2 InitSizeDelta { get; private set; }

    /// <summary>The piece's resting place, as a world position now.</summary>
    public Vector3 InitPos => ToWorld(initLocalPos);

    /// <summary>The piece's resting place in its parent's local space: what a resize leaves unchanged.</summary>
    public Vector3 InitLocalPos => initLocalPos;

    public bool HasMatched { get; private set; }

    public bool IsDragging { get; private set; }

    private RectTransform? Space => gizmo?.Parent as RectTransform;

    protected override void OnCreated()
    {
        eventListeners = SceneObject.GetComponents<IHoldDraggableEventListener>().ToArray();
        if (gizmo is null)
        {
            Log.Error($"{this} has no piece to drag.");
            return;
        }
        InitSizeDelta = gizmo.SizeDelta;
        // Copies of its own, so that raising this piece above the others changes no other piece's order.
        foreach (var graphic in gizmo.SceneObject.GetComponentsInChildren<Graphic>())
            graphic.Material = new Material(graphic.Material);
    }

    protected override void OnFirstFrame()
    {
        if (gizmo is null) return;
        delegator = gizmo.SceneObject.GetComponent<DraggableHelper>() ?? gizmo.SceneObject.AddComponent<DraggableHelper>();
        delegator.listener = this;
    }

    protected override void OnFrame()
    {
        if (!isDraggableEnabled || !initialized || gizmo is null) return;
        // No smoothing: the piece follows the finger one frame behind.
        if (PieceLocalPos != targetPos) PlacePiece(targetPos);
        var size = gizmo.SizeDelta;
        if (size == targetSizeDelta) return;
        var next = size + (targetSizeDelta - size) * Math.Clamp(SizeEasingRate * Time.DeltaTime, 0f, 1f);
        // The easing never quite arrives; a hundredth of a unit is too small to see.
        gizmo.SizeDelta = Vector2.DistanceSquared(next, targetSizeDelta) < 1e-4f ? targetSizeDelta : next;
    }

    /// <summary>Rests the piece where and as large as it is now.</summary>
    public void Init()
    {
        if (gizmo is null) return;
        Init(gizmo.Position, gizmo.SizeDelta);
    }

    /// <summary>
    /// Rests the piece at <paramref name="pos"/> (world) at <paramref name="size"/>, under
    /// <paramref name="gizmoParent"/> when one is given (a tray), keeping its world position.
    /// </summary>
    public void Init(Vector3 pos, Vector2 size, RectTransform? gizmoParent = null)
    {
        if (gizmo is null) return;
        StopReturn();
        inactiveSizeDelta = size;
        gizmo.SizeDelta = size;
        targetSizeDelta = size;
        gizmo.Position = pos;
        if (gizmoParent is not null) gizmo.SceneObject.SetParent(gizmoParent.SceneObject, keepWorldPosition: true);
        initLocalPos = PieceLocalPos;
        targetPos = initLocalPos;
        initialized = true;
    }

    /// <summary>A new resting place (world). A held piece keeps following the finger and goes there when dropped amiss.</summary>
    public void SetInitPos(Vector3 pos) => SetInitLocalPos(FromWorld(pos));

    /// <summary>A new resting place in the local space of the piece's parent.</summary>
    public void SetInitLocalPos(Vector3 localPos)
    {
        initLocalPos = localPos;
        if (!IsDragging) targetPos = localPos;
    }

    /// <summary>The draw order of every active graphic of the piece, itself included.</summary>
    public void SetGizmoRenderQueue(int i)
    {
        if (gizmo is null) return;
        foreach (var graphic in gizmo.SceneObject.GetComponentsInChildren<Graphic>())
            graphic.Material.RenderQueue = i;
    }

    public void ForEachEventListeners(Action<IHoldDraggableEventListener> action)
    {
        foreach (var listener in eventListeners) action(listener);
    }

    /// <summary>The press: the piece grows to full size, comes to the top and is held by this pointer.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable || HasMatched || !isDraggableEnabled || gizmo is null) return;
        // A second finger on a held piece neither takes it over nor moves the grab point.
        if (holdingPointer is { } holder && holder != eventData.PointerId) return;
        if (!initialized) Init();
        if (!TryPointerLocalPos(eventData, out var pointer)) return;
        offset = PieceLocalPos - pointer;
        IsDragging = true;
        holdingPointer = eventData.PointerId;
        targetSizeDelta = InitSizeDelta;
        ForEachEventListeners(static l => l.OnBeginDrag());
        SetGizmoRenderQueue(HeldRenderQueue);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!interactable || HasMatched || !isDraggableEnabled || !IsDragging || eventData.PointerId != holdingPointer) return;
        if (TryPointerLocalPos(eventData, out var pointer)) targetPos = pointer + offset;
    }

    /// <summary>The release: a match strictly within <see cref="matchDistance"/> canvas units of this place, else a miss.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != holdingPointer) return;
        holdingPointer = null;
        if (!interactable || HasMatched || !isDraggableEnabled || !IsDragging || gizmo is null) return;
        IsDragging = false;
        float d = gizmo.CanvasDistanceTo(Transform);
        if (d < matchDistance) Match();
        else MisMatch();
    }

    private void Match()
    {
        HasMatched = true;
        OnMatched?.Invoke(this);
        var rest = InitPos;
        gizmo!.SceneObject.SetParent(SceneObject, keepWorldPosition: true);
        initLocalPos = FromWorld(rest);
        targetSizeDelta = InitSizeDelta;
        // This place's own pivot: the piece snaps there on the next frame and stays there through resizes.
        targetPos = Vector3.Zero;
        placeholderCanvasGroup?.TweenAlpha(0f, PlaceholderFadeLength);
        SetGizmoRenderQueue(RestingRenderQueue);
        ForEachEventListeners(static l => l.OnMatched());
    }

    private void MisMatch()
    {
        isDraggableEnabled = false;
        if (delegator is not null) delegator.Enabled = false;
        targetPos = initLocalPos;
        targetSizeDelta = inactiveSizeDelta;

        // Shaken and flown back in the parent's space, so that a resize meanwhile still ends on the resting place.
        var tweens = Engine.Tweens();
        var back = tweens.Sequence();
        back.Insert(0f, tweens.Shake(this, static h => h.PieceLocalPos, static (h, v) => h.PlacePiece(v),
            MissShakeLength, MissShakeStrength, MissShakeVibrato, MissShakeRandomness, snapping: false, fadeOut: true));
        back.Insert(ReturnStart, tweens.To(this, static h => h.PieceLocalPos, static (h, v) => h.PlacePiece(v), initLocalPos, ReturnLength));
        back.Insert(ReturnStart, gizmo!.TweenSizeDelta(inactiveSizeDelta, ReturnLength));
        returnTween = back.AsTween.SetTarget(gizmo).OnComplete(returned);

        ForEachEventListeners(static l => l.OnMisMatched());
    }

    private void OnReturned()
    {
        returnTween = default;
        isDraggableEnabled = true;
        if (delegator is not null) delegator.Enabled = true;
        SetGizmoRenderQueue(RestingRenderQueue);
    }

    // A piece put to rest anew while it flies back rests at once.
    private void StopReturn()
    {
        if (!returnTween.IsActive) return;
        returnTween.Kill();
        OnReturned();
    }

    private Vector3 PieceLocalPos => Space is { } space ? gizmo!.PositionIn(space) : gizmo!.Position;

    private void PlacePiece(Vector3 local)
    {
        if (gizmo is null || gizmo.SceneObject.IsDestroyed) return;
        if (Space is { } space) gizmo.SetPositionIn(space, local);
        else gizmo.Position = local;
    }

    private Vector3 ToWorld(Vector3 local) => Space is { } space ? space.TransformPoint(local) : local;

    private Vector3 FromWorld(Vector3 world) => Space is { } space ? space.InverseTransformPoint(world) : world;

    /// <summary>Where the pointer meets the plane of the piece's parent, in that parent's space.</summary>
    private bool TryPointerLocalPos(PointerEventData eventData, out Vector3 local)
    {
        if (Space is { } space) return space.TryScreenToLocalPoint(eventData.Position, out local);
        local = eventData.WorldPositionAtDepthOf(gizmo!);
        return true;
    }
}
