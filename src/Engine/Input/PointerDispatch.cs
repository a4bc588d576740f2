/*
 * Applies pointer transitions one by one, in the order given, and calls the matching handlers on
 * scene objects. Down hit-tests the draw list, climbs the parents with FindHandler and stores the
 * press and drag targets in the pointer's state. Move and Up then deliver to those stored targets,
 * wherever the pointer is by then, and ignore a pointer that is not pressed. Handler calls go
 * through Execute, which contains exceptions, so the press bookkeeping after a call still runs.
 */
using System.Numerics;

namespace Tisko.Engine;

/// <summary>Turns a frame's pointer changes into widget events; the rules are written down on <see cref="InputEventDispatcher"/>.</summary>
internal sealed class PointerDispatch
{
    private readonly GameEngine engine;
    private readonly List<PointerState> pointers = new();

    private sealed class PointerState(PointerEventData data)
    {
        /// <summary>
        /// Reused for each press of this pointer id; BeginPress and EndPress reset it.
        /// </summary>
        public readonly PointerEventData Data = data;
        public bool Pressed;
        /// <summary>
        /// Drag distance in screen pixels, fixed at the press, so a threshold changed mid-press
        /// counts from the next one.
        /// </summary>
        public float ThresholdPixels;
    }

    public PointerDispatch(GameEngine engine) => this.engine = engine;

    public void Process(ReadOnlySpan<PointerTransition> transitions, DrawList hits, InputEventDispatcher dispatcher)
    {
        foreach (var t in transitions)
        {
            // Checked before each transition, not once per call, because the handlers of the
            // previous one may have disabled the dispatcher.
            if (!dispatcher.IsActiveAndEnabled)
            {
                // A handler switched input off: the rest of this frame's input is dropped.
                CancelAll();
                return;
            }
            var state = StateOf(t.Id);
            switch (t.Kind)
            {
                case PointerTransitionKind.Down:
                    Down(state, t.Position, hits, dispatcher);
                    break;
                case PointerTransitionKind.Move:
                    Move(state, t.Position, hits);
                    break;
                case PointerTransitionKind.Up:
                    Up(state, t.Position, hits);
                    break;
            }
        }
    }

    /// <summary>Ends every press in progress without a click (input was switched off).</summary>
    public void CancelAll()
    {
        foreach (var state in pointers)
        {
            if (!state.Pressed) continue;
            var data = state.Data;
            // Cleared before the handlers run, so a nested CancelAll skips this pointer instead of
            // releasing it twice.
            state.Pressed = false;
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
            if (data.IsDragging) Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
            data.EndPress();
        }
    }

    private void Down(PointerState state, Vector2 position, DrawList hits, InputEventDispatcher dispatcher)
    {
        // A second down without an up first finishes the old press at its last position, so its
        // target still gets a release.
        if (state.Pressed) Up(state, state.Data.Position, hits);
        var data = state.Data;
        data.BeginPress(position);
        var hit = Hit(hits, position, out var camera);
        data.PressGraphic = hit;
        data.CurrentGraphic = hit;
        data.PressEventCamera = camera;
        var hitObject = hit?.SceneObject;
        // A down handler anywhere up the chain wins over a nearer click handler, which is only the
        // fallback.
        var downObject = FindHandler<IPointerDownHandler>(hitObject);
        data.PointerPress = downObject ?? FindHandler<IPointerClickHandler>(hitObject);
        data.RawPointerPress = hitObject;
        data.PointerDrag = FindHandler<IDragHandler>(hitObject);
        state.Pressed = true;
        // Converts canvas units to pixels: a threshold of 10 at scale factor 2 needs 20 pixels.
        // Without a hit or a canvas the scale is 1.
        float scale = hit?.Canvas?.RootCanvas.ScaleFactor ?? 1f;
        state.ThresholdPixels = dispatcher.DragThreshold * scale;
        if (downObject is not null) Execute<IPointerDownHandler>(downObject, data, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
        if (data.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d), "OnInitializePotentialDrag");
    }

    private void Move(PointerState state, Vector2 position, DrawList hits)
    {
        if (!state.Pressed) return;
        var data = state.Data;
        var delta = position - data.Position;
        if (delta == Vector2.Zero) return;
        data.Delta = delta;
        data.Position = position;
        data.CurrentGraphic = Hit(hits, position, out _);
        // Distance is measured from the press, not the last move: with a threshold of 20, a press
        // at (100, 100) begins dragging at (112, 116), exactly 20 away.
        if (data.PointerDrag is { } drag && !data.IsDragging
            && (!data.UseDragThreshold || Vector2.Distance(position, data.PressPosition) >= state.ThresholdPixels))
        {
            // Handlers of this call still see IsDragging false; the same move then also delivers
            // OnDrag below.
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
            data.IsDragging = true;
            data.EligibleForClick = false;
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
                // With the press target cleared, the later Up has nobody to release again. When
                // one object is both press and drag target it keeps the press until Up, but gets
                // no click.
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.IsDragging) Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    private void Up(PointerState state, Vector2 position, DrawList hits)
    {
        if (!state.Pressed) return;
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Hit(hits, position, out _);
        data.CurrentGraphic = hit;
        state.Pressed = false;
        var press = data.PointerPress;
        Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        // Looks up the click handler afresh at the release point, so going down on one child of a
        // button and up on another still clicks.
        if (press is not null && data.EligibleForClick && ReferenceEquals(press, FindHandler<IPointerClickHandler>(hit?.SceneObject)))
        {
            data.ClickTime = engine.Time.UnscaledTime;
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        }
        if (data.IsDragging) Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        // Comes last because the handlers above still read the press and drag targets from the
        // data.
        data.EndPress();
    }

    private static Graphic? Hit(DrawList hits, Vector2 position, out Camera? camera)
    {
        if (hits.TryHitTest(position, out int index))
        {
            ref readonly var c = ref hits[index];
            camera = c.Camera;
            return c.Graphic;
        }
        camera = null;
        return null;
    }

    /// <summary>
    /// Finds the pointer's state by id or adds one; states stay in the list, so a returning id
    /// reuses its own.
    /// </summary>
    private PointerState StateOf(int id)
    {
        foreach (var p in pointers)
            if (p.Data.PointerId == id) return p;
        var state = new PointerState(new PointerEventData(engine, id));
        pointers.Add(state);
        return state;
    }

    /// <summary>The object itself or the nearest parent with an active, enabled component of kind T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>
    /// Calls each active, enabled component of kind T on the target; a null, destroyed or inactive
    /// target is skipped silently.
    /// </summary>
    private void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, string name) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested per component as the loop reaches it, since an earlier handler may have
            // disabled a later one.
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                // Logged and not rethrown, so the remaining components still get the event.
                engine.Log.Error($"{name} of {c.GetType().Name} on '{target.Name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
