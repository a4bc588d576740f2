namespace Tisko.Engine;

/// <summary>
/// The interface system of one engine. At the input phase of every frame it takes the pointer changes
/// the host fed since the last frame and, while an input event dispatcher is active, lays out the
/// canvases and delivers the pointer events to the widgets under the pointers (see
/// <see cref="InputEventDispatcher"/>). The hits are tested against the draw list the host showed after
/// the last step (<see cref="BuildShownDrawList"/>), which is what the player saw when pressing; only
/// when there is none (a host that draws nothing, the display resized since) is the list built here.
/// So a frame with input builds its list once. It also keeps the engine's live canvases, cameras and
/// layout components, and builds the draw list for renderers.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Camera> cameras = new();
    private readonly List<InputEventDispatcher> dispatchers = new();
    private readonly DrawList drawList = new();
    private readonly DrawListBuilder builder = new();
    private readonly UiLayout layout = new();
    private PointerDispatch? dispatch;
    private GameEngine? engine;
    private Display? display;
    private int cameraRegistrations;
    private bool warnedAboutDispatchers;
    private long shownAfterFrame = -1;

    public FramePhase Phase => FramePhase.Input;

    public PointerInput Pointer { get; } = new();

    /// <summary>The list built last, by the input phase or by a renderer.</summary>
    public DrawList LastDrawList => drawList;

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Attach(GameEngine e)
    {
        engine = e;
        display = e.State<Display>();
        dispatch = new PointerDispatch(e);
    }

    private GameEngine Engine => engine ?? throw new InvalidOperationException("The interface system is not attached to an engine.");

    /// <summary>The dispatcher that routes pointer input now: the first active one; none blocks all pointer input.</summary>
    public InputEventDispatcher? CurrentDispatcher
    {
        get
        {
            InputEventDispatcher? first = null;
            int active = 0;
            foreach (var d in dispatchers)
            {
                if (!d.IsActiveAndEnabled) continue;
                first ??= d;
                active++;
            }
            if (active > 1 && !warnedAboutDispatchers)
            {
                warnedAboutDispatchers = true;
                Engine.Log.Warning($"{active} input event dispatchers are active; only '{first!.Name}' routes pointer input.");
            }
            return first;
        }
    }

    public void Step(GameEngine e)
    {
        Pointer.BeginFrame();
        var current = CurrentDispatcher;
        if (current is null)
        {
            dispatch!.CancelAll();
            UpdateLayout();
            return;
        }
        if (Pointer.FrameTransitions.Length == 0)
        {
            // Layout still runs every frame, so that scroll views and fitters see settled sizes.
            UpdateLayout();
            return;
        }
        if (IsShownListCurrent) UpdateLayout();
        else BuildDrawList();
        dispatch!.Process(Pointer.FrameTransitions, drawList, current);
    }

    // Shown after the step before this one, and for the display as it is now.
    private bool IsShownListCurrent =>
        shownAfterFrame >= 0 && shownAfterFrame == Engine.Time.FrameCount - 1 && drawList.ScreenSize == display!.Size;

    /// <summary>Pointer changes fed and a display size not yet announced are for the next step; the layout only follows changes.</summary>
    public double SecondsUntilChange(GameEngine e) =>
        Pointer.HasPendingChanges || display!.HasUnannouncedSize ? 0d : double.PositiveInfinity;

    /// <summary>
    /// Fits the canvases to the display, announces a new display size (after the fit, so that handlers see
    /// it) and runs the layout components.
    /// </summary>
    public void UpdateLayout()
    {
        RefitCanvases();
        // A handler may change what the canvases fit by (a scaler's match, say): fit again before the layout.
        if (display!.AnnounceSize(Engine.Log)) RefitCanvases();
        layout.Run(Engine);
    }

    private void RefitCanvases()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    public DrawList BuildDrawList()
    {
        UpdateLayout();
        builder.Build(Engine, cameras, drawList);
        shownAfterFrame = -1;
        return drawList;
    }

    /// <summary>
    /// Builds the list a host is about to show for the frame just stepped. Pointer input the host feeds
    /// before the next step is tested against this list as it is, unless the display changes size.
    /// </summary>
    public DrawList BuildShownDrawList()
    {
        BuildDrawList();
        shownAfterFrame = Engine.Time.FrameCount;
        return drawList;
    }

    /// <summary>Builds the draw list and returns the topmost graphic taking a hit at a screen point.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 screenPoint) => BuildDrawList().HitTest(screenPoint);

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var cam in cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (best is null) { best = cam; continue; }
                if (cam.TaggedMain != best.TaggedMain)
                {
                    if (cam.TaggedMain) best = cam;
                    continue;
                }
                if (HierarchyOrder.Compare(cam.SceneObject, best.SceneObject) < 0) best = cam;
            }
            return best;
        }
    }

    /// <summary>
    /// A canvas became enabled on an active object (a scene loaded, a template copied in, an object switched
    /// on), before it fits itself to the display. Raised inside its enable hook: components added to its
    /// object after the canvas may not be set up yet.
    /// </summary>
    public event Action<Canvas>? CanvasEnabled;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        CanvasEnabled?.Invoke(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void RegisterCamera(Camera camera)
    {
        if (cameras.Contains(camera)) return;
        camera.RegistrationOrder = cameraRegistrations++;
        cameras.Add(camera);
    }

    internal void UnregisterCamera(Camera camera)
    {
        cameras.Remove(camera);
        camera.DrawRank = -1;
    }

    internal void RegisterDispatcher(InputEventDispatcher dispatcher)
    {
        if (!dispatchers.Contains(dispatcher)) dispatchers.Add(dispatcher);
    }

    internal void UnregisterDispatcher(InputEventDispatcher dispatcher) => dispatchers.Remove(dispatcher);

    internal void RegisterLayout(Component component) => layout.Register(component);

    internal void UnregisterLayout(Component component) => layout.Unregister(component);

    internal void RunLayout() => layout.Run(Engine);
}
