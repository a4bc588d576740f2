using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The pointers of one engine: the mouse and the touches. Hosts feed it between frames, either with the
/// current state of each pointer (<see cref="SetPointer"/>, the easiest for a host that polls) or with
/// explicit presses, moves and releases; positions are screen pixels, origin lower-left, y up. Every change
/// is kept in order, so a press and a release between two frames still make a tap.
/// <para>
/// At the input phase of each frame the changes are taken over: pointer events go to the widgets, and
/// the frame view below (<see cref="PrimaryHeld"/>, <see cref="PrimaryPressedThisFrame"/>, ...) holds for
/// the rest of the frame, for components that read the pointer in their per-frame step. The primary
/// pointer is the one that went down while no other pointer was down (the mouse, or the first touch); while
/// nothing is held it is the pointer that last moved.
/// </para>
/// </summary>
public sealed class PointerInput
{
    /// <summary>The id hosts use for the mouse; touches use their own ids (0 and up).</summary>
    public const int MouseId = -1;

    private const int NoPointer = int.MinValue;

    private List<PointerTransition> pending = new();
    private List<PointerTransition> frame = new();
    private PointerSlot[] fed = new PointerSlot[4];
    private PointerSlot[] view = new PointerSlot[4];
    private int primaryId = NoPointer;

    private struct PointerSlot
    {
        public bool Used;
        public int Id;
        public Vector2 Position;
        public bool Down;
    }

    // Host side ---------------------------------------------------------------------------------

    /// <summary>Reports the current state of a pointer; changes since the last report become presses, moves and releases.</summary>
    public void SetPointer(int id, Vector2 screenPosition, bool isDown)
    {
        ref var slot = ref Slot(ref fed, id, create: true);
        if (isDown && !slot.Down) Press(id, screenPosition);
        else if (!isDown && slot.Down) Release(id, screenPosition);
        else Move(id, screenPosition);
    }

    public void Press(int id, Vector2 screenPosition)
    {
        ref var slot = ref Slot(ref fed, id, create: true);
        if (slot.Down)
        {
            Move(id, screenPosition);
            return;
        }
        slot.Down = true;
        slot.Position = screenPosition;
        pending.Add(new PointerTransition(PointerTransitionKind.Down, id, screenPosition));
    }

    public void Move(int id, Vector2 screenPosition)
    {
        ref var slot = ref Slot(ref fed, id, create: true);
        if (slot.Position == screenPosition) return;
        slot.Position = screenPosition;
        // Moves between two frames collapse into the last one.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Id != id) continue;
            if (pending[i].Kind == PointerTransitionKind.Move)
            {
                pending[i] = pending[i] with { Position = screenPosition };
                return;
            }
            break;
        }
        pending.Add(new PointerTransition(PointerTransitionKind.Move, id, screenPosition));
    }

    public void Release(int id, Vector2 screenPosition)
    {
        ref var slot = ref Slot(ref fed, id, create: true);
        if (slot.Position != screenPosition) Move(id, screenPosition);
        if (!slot.Down) return;
        slot.Down = false;
        pending.Add(new PointerTransition(PointerTransitionKind.Up, id, screenPosition));
        if (id != MouseId) slot.Used = false;
    }

    /// <summary>Releases a pointer where it was last reported (a touch the system cancelled, a window that lost focus).</summary>
    public void Release(int id)
    {
        ref var slot = ref Slot(ref fed, id, create: false);
        if (slot.Used && slot.Down) Release(id, slot.Position);
    }

    /// <summary>Releases every pointer that is down.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < fed.Length; i++)
            if (fed[i].Used && fed[i].Down) Release(fed[i].Id, fed[i].Position);
    }

    /// <summary>Where a pointer was last reported, as the host fed it (not yet taken over by a frame).</summary>
    public bool TryGetReportedPosition(int id, out Vector2 position)
    {
        ref var slot = ref Slot(ref fed, id, create: false);
        position = slot.Used ? slot.Position : default;
        return slot.Used;
    }

    // Frame view ----------------------------------------------------------------------------------

    /// <summary>The primary pointer is down at the end of this frame's changes.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary pointer went down during this frame's changes.</summary>
    public bool PrimaryPressedThisFrame { get; private set; }

    /// <summary>The primary pointer went up during this frame's changes.</summary>
    public bool PrimaryReleasedThisFrame { get; private set; }

    /// <summary>Where the primary pointer is (or was last seen).</summary>
    public Vector2 PrimaryPosition { get; private set; }

    public bool HasPrimary => primaryId != NoPointer;

    public int PrimaryId => primaryId;

    /// <summary>Number of pointers down this frame.</summary>
    public int HeldCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < view.Length; i++)
                if (view[i].Used && view[i].Down) n++;
            return n;
        }
    }

    public bool IsHeld(int id)
    {
        ref var slot = ref Slot(ref view, id, create: false);
        return slot.Used && slot.Down;
    }

    public bool TryGetPosition(int id, out Vector2 position)
    {
        ref var slot = ref Slot(ref view, id, create: false);
        position = slot.Used ? slot.Position : default;
        return slot.Used;
    }

    /// <summary>Changes fed since the last frame took them over.</summary>
    internal bool HasPendingChanges => pending.Count > 0;

    internal ReadOnlySpan<PointerTransition> FrameTransitions => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame);

    /// <summary>Takes over the changes fed since the last frame and updates the frame view.</summary>
    internal void BeginFrame()
    {
        (frame, pending) = (pending, frame);
        pending.Clear();
        PrimaryPressedThisFrame = false;
        PrimaryReleasedThisFrame = false;
        foreach (var t in frame)
        {
            ref var slot = ref Slot(ref view, t.Id, create: true);
            switch (t.Kind)
            {
                case PointerTransitionKind.Down:
                    if (HeldCount == 0) primaryId = t.Id;
                    slot.Down = true;
                    if (t.Id == primaryId) PrimaryPressedThisFrame = true;
                    break;
                case PointerTransitionKind.Up:
                    slot.Down = false;
                    if (t.Id == primaryId) PrimaryReleasedThisFrame = true;
                    break;
                default:
                    if (HeldCount == 0) primaryId = t.Id;
                    break;
            }
            slot.Position = t.Position;
            if (t.Id == primaryId) PrimaryPosition = t.Position;
            if (t.Kind == PointerTransitionKind.Up && t.Id != MouseId) slot.Used = false;
        }
        PrimaryHeld = primaryId != NoPointer && IsHeld(primaryId);
    }

    private PointerSlot none;

    private ref PointerSlot Slot(ref PointerSlot[] slots, int id, bool create)
    {
        int free = -1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Used && slots[i].Id == id) return ref slots[i];
            if (!slots[i].Used && free < 0) free = i;
        }
        if (!create)
        {
            none = default;
            return ref none;
        }
        if (free < 0)
        {
            free = slots.Length;
            Array.Resize(ref slots, slots.Length * 2);
        }
        slots[free] = new PointerSlot { Used = true, Id = id };
        return ref slots[free];
    }
}
