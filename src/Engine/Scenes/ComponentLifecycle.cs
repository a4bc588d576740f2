/*
 * Moves components through their life by flags kept on the component, each set before the hook it
 * belongs to, so a hook that calls back in finds the new state. ActivateComponent leads to
 * EnableComponent, which queues a component for RunFirstFrameHooks until it has started and
 * afterwards puts it straight on the frame list. RunFrameHooks walks that list. Destruction takes
 * a component off the list and stops its routines before its destroyed hook runs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// Runs the component hooks of one engine: the created, enabled and disabled transitions, the
/// queue of first-frame hooks and the list of per-frame hooks. The per-frame list is only ever
/// appended to or holed while it is walked, and compacted after the walk, so that hooks can add,
/// enable, disable and destroy anything without disturbing the frame.
/// </summary>
internal sealed class ComponentLifecycle
{
    private static readonly ConcurrentDictionary<Type, bool> OverridesFrameCache = new();

    private readonly GameEngine engine;
    /// <summary>
    /// A null entry is a hole. For a listed component, FrameSlot is its index here, so removal
    /// needs no search.
    /// </summary>
    private readonly List<Component?> frameList = new();
    private List<Component> startQueue = new();
    private List<Component> startBatch = new();
    private int frameHoles;
    /// <summary>
    /// Blocks compaction during a walk, which would shift components under the running index.
    /// </summary>
    private bool walkingFrameList;

    public ComponentLifecycle(GameEngine engine) => this.engine = engine;

    public int FrameComponentCount => frameList.Count - frameHoles;

    public bool HasQueuedFirstFrames => startQueue.Count > 0;

    /// <summary>Whether any frame hook says it needs the next frame.</summary>
    public bool AnyNeedsNextFrame()
    {
        for (int i = 0; i < frameList.Count; i++)
        {
            var c = frameList[i];
            if (c is null) continue;
            try
            {
                if (c.AsksForNextFrame()) return true;
            }
            catch (Exception ex)
            {
                ReportException(c, HookKind.Frame, ex);
                // Counts as a yes, so a faulty answer cannot stall the window.
                return true;
            }
        }
        return false;
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Call(c, HookKind.Created);
        }
        // Checked afresh because OnCreated may have disabled, deactivated or destroyed the
        // component. If it enabled the component itself, EnableComponent returns at once.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    /// <summary>
    /// Leaves the component's own Enabled value alone, so reactivating the object enables it again.
    /// </summary>
    public void DeactivateComponent(Component c) => DisableComponent(c);

    public void EnableComponent(Component c)
    {
        // EnabledHookRan pairs the hooks: no second enabled hook without a disabled one between,
        // and no disabled hook without an enabled one.
        if (c.EnabledHookRan || c.IsDestroyed) return;
        c.EnabledHookRan = true;
        Call(c, HookKind.Enabled);
        // The hook may have switched its own component off again.
        if (!c.IsActiveAndEnabled) return;
        if (c.IsStarted) AddToFrame(c);
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        // Done before the hook, so a component that enables itself again in OnDisabled keeps its
        // new slot.
        RemoveFromFrame(c);
        Call(c, HookKind.Disabled);
    }

    /// <summary>Runs the first-frame hooks of the components queued before this step began.</summary>
    public void RunFirstFrameHooks()
    {
        // Swapping the lists lets hooks queue more components without changing the one being
        // walked; those wait for the next step.
        if (startQueue.Count == 0) return;
        (startBatch, startQueue) = (startQueue, startBatch);
        foreach (var c in startBatch)
        {
            // Cleared even if the component is skipped below, so that enabling it later can queue
            // it again.
            c.StartQueued = false;
            if (c.IsDestroyed || c.IsStarted || !c.IsActiveAndEnabled) continue;
            // Set before the hook: if OnFirstFrame disables and enables its component, that goes
            // to the frame list and not back into the queue.
            c.IsStarted = true;
            Call(c, HookKind.FirstFrame);
            if (c.IsActiveAndEnabled) AddToFrame(c);
        }
        startBatch.Clear();
    }

    public void RunFrameHooks()
    {
        walkingFrameList = true;
        // Components appended during the walk start next frame. One that is disabled and enabled
        // again before its turn moves to the end and misses this frame.
        int count = frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameList[i];
            if (c is null) continue;
            try
            {
                c.RunFrame();
            }
            catch (Exception ex)
            {
                ReportException(c, HookKind.Frame, ex);
            }
        }
        walkingFrameList = false;
        if (frameHoles > 0) Compact();
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Runs while IsDestroyed is still false, so OnDisabled sees a component that is not yet
        // destroyed.
        DisableComponent(c);
        c.IsDestroyed = true;
        engine.Routines.StopAllOf(c);
        if (c.IsCreated) Call(c, HookKind.Destroyed);
        c.SceneObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys an object and its subtree: first every disabled hook, then every destroyed hook.</summary>
    public void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DeactivateTree(obj);
        DestroyTree(obj);
        obj.DetachFromParentForDestroy();
    }

    private static void DeactivateTree(SceneObject obj)
    {
        obj.ForceInactiveForDestroy();
        // Walks a copy, so the child list may change during the recursion.
        foreach (var child in obj.ChildList.ToArray()) DeactivateTree(child);
    }

    private void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Marked first, so destroying the same object again from one of its hooks returns early.
        obj.MarkDestroyed();
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            RemoveFromFrame(c);
            engine.Routines.StopAllOf(c);
            if (c.IsCreated) Call(c, HookKind.Destroyed);
        }
        // Children follow their parent's components, so destroyed hooks run from the top down.
        foreach (var child in obj.ChildList.ToArray()) DestroyTree(child);
    }

    private void AddToFrame(Component c)
    {
        // Types that keep the empty base OnFrame never take a slot.
        if (c.FrameSlot >= 0 || !OverridesFrame(c.GetType())) return;
        c.FrameSlot = frameList.Count;
        frameList.Add(c);
    }

    private void RemoveFromFrame(Component c)
    {
        if (c.FrameSlot < 0) return;
        frameList[c.FrameSlot] = null;
        c.FrameSlot = -1;
        frameHoles++;
        // Keeps removals outside a walk cheap: with 200 entries, 100 holes stay and the 101st
        // triggers compaction.
        if (!walkingFrameList && frameHoles > 64 && frameHoles > frameList.Count / 2) Compact();
    }

    private void Compact()
    {
        // Keeps the order and renumbers slots: A, hole, B becomes A in slot 0 and B in slot 1, and
        // the last entry is cut.
        int write = 0;
        for (int read = 0; read < frameList.Count; read++)
        {
            var c = frameList[read];
            if (c is null) continue;
            c.FrameSlot = write;
            frameList[write++] = c;
        }
        frameList.RemoveRange(write, frameList.Count - write);
        frameHoles = 0;
    }

    /// <summary>
    /// An override anywhere between the type and Component counts, since the lookup returns the
    /// most derived method.
    /// </summary>
    private static bool OverridesFrame(Type type) =>
        OverridesFrameCache.GetOrAdd(type, static t =>
            t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component));

    /// <summary>
    /// Catches what the hook throws, so the transition that called it still completes.
    /// </summary>
    private void Call(Component c, HookKind kind)
    {
        try
        {
            c.RunHook(kind);
        }
        catch (Exception ex)
        {
            ReportException(c, kind, ex);
        }
    }

    internal void ReportException(Component c, HookKind kind, Exception ex) =>
        engine.Log.Error($"{kind} hook of {c.GetType().Name} on '{c.SceneObject.Name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
}
