using Com.Fendle.TiskoGame;
using Tisko.Engine;

/// <summary>
/// The full-screen overlay shown while a stage or a scene is prepared. While it is shown, pointer input
/// is blocked, and a scene loaded behind it starts blocked until the overlay hides.
/// </summary>
public sealed class LoadingManager : Component
{
    public const float FadeLength = 0.15f;

    private CanvasGroup? canvasGroup;

    public static bool isHidden => GameServices.Current.OverlayHidden;

    public static LoadingManager? instance => GameServices.Current.Overlay;

    public CanvasGroup? Group => canvasGroup;

    protected override void OnCreated()
    {
        var services = GameServices.Of(Engine);
        if (services.Overlay.IsAlive() && !ReferenceEquals(services.Overlay, this))
        {
            // An overlay carried by a scene that is loaded again leaves the surviving one in charge.
            Engine.Destroy(SceneObject);
            return;
        }
        services.Overlay = this;
        Engine.Scenes.KeepAcrossScenes(SceneObject);
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        var services = GameServices.Of(Engine);
        if (ReferenceEquals(services.Overlay, this)) services.Overlay = null;
    }

    public static void Show()
    {
        var engine = GameEngine.RequireCurrent;
        var services = GameServices.Of(engine);
        if (!services.OverlayHidden) return;
        services.OverlayHidden = false;
        Fade(services, 1f);
        // The overlay blocks as one owner, whichever overlay component is shown; its block outlasts scene loads.
        engine.InputBlock().Block(typeof(LoadingManager));
    }

    public static void Hide()
    {
        var engine = GameEngine.RequireCurrent;
        var services = GameServices.Of(engine);
        if (services.OverlayHidden) return;
        services.OverlayHidden = true;
        Fade(services, 0f);
        engine.InputBlock().Unblock(typeof(LoadingManager));
    }

    private static void Fade(GameServices services, float alpha)
    {
        var group = services.Overlay?.canvasGroup;
        if (group is null || group.IsDestroyed) return;
        group.KillTweens();
        group.TweenAlpha(alpha, FadeLength);
    }
}
