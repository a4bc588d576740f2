using Tisko.Engine;

/// <summary>
/// The full-screen overlay shown while a stage or a scene is prepared. While it is shown, pointer input
/// is blocked by switching off the scene's input event dispatcher.
/// </summary>
public sealed class LoadingManager : Component
{
    public const float FadeLength = 0.15f;

    private sealed class OverlayState
    {
        public bool isHidden = true;
        public LoadingManager? instance;
    }

    private CanvasGroup? canvasGroup;
    private bool subscribed;

    private static OverlayState State => GameEngine.RequireCurrent.State<OverlayState>();

    public static bool isHidden => State.isHidden;

    public static LoadingManager? instance => State.instance;

    public CanvasGroup? Group => canvasGroup;

    protected override void OnCreated()
    {
        var state = Engine.State<OverlayState>();
        if (state.instance.IsAlive() && !ReferenceEquals(state.instance, this))
        {
            // An overlay carried by a scene that is loaded again leaves the surviving one in charge.
            Engine.Destroy(SceneObject);
            return;
        }
        state.instance = this;
        Engine.Scenes.KeepAcrossScenes(SceneObject);
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(Engine.State<OverlayState>().instance, this)) return;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        var state = Engine.State<OverlayState>();
        if (ReferenceEquals(state.instance, this)) state.instance = null;
    }

    // A scene loaded behind the overlay must not take input before the overlay is hidden.
    private void OnSceneLoaded(Scene _)
    {
        if (!Engine.State<OverlayState>().isHidden) SetDispatcherActive(Engine, false);
    }

    public static void Show()
    {
        var state = State;
        if (!state.isHidden) return;
        state.isHidden = false;
        Fade(state, 1f);
        SetDispatcherActive(GameEngine.RequireCurrent, false);
    }

    public static void Hide()
    {
        var state = State;
        if (state.isHidden) return;
        state.isHidden = true;
        Fade(state, 0f);
        SetDispatcherActive(GameEngine.RequireCurrent, true);
    }

    private static void Fade(OverlayState state, float alpha)
    {
        var group = state.instance?.canvasGroup;
        if (group is null || group.IsDestroyed) return;
        group.KillTweens();
        group.TweenAlpha(alpha, FadeLength);
    }

    private static void SetDispatcherActive(GameEngine engine, bool active) =>
        engine.FindFirst<InputEventDispatcher>(includeInactive: true)?.SceneObject.SetActive(active);
}
