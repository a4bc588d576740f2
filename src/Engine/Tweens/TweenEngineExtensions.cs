namespace Tisko.Engine;

public static class TweenEngineExtensions
{
    /// <summary>The engine's tween system, added on first use.</summary>
    public static TweenSystem Tweens(this GameEngine engine) => engine.System<TweenSystem>();

    /// <summary>The tween system of the engine this object lives in; an object in no loaded scene has none.</summary>
    public static TweenSystem Tweens(this SceneObject obj) => TweenTargets.SystemOf(obj);

    public static TweenSystem Tweens(this Transform transform) => TweenTargets.SystemOf(transform.SceneObject);

    /// <summary>Kills the tweens whose target or id is this object; see <see cref="TweenSystem.Kill"/>.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) =>
        obj.Engine?.FindSystem<TweenSystem>()?.Kill(obj, complete) ?? 0;

    public static int KillTweens(this Component component, bool complete = false) =>
        component.SceneObject?.Engine?.FindSystem<TweenSystem>()?.Kill(component, complete) ?? 0;

    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.SceneObject.Engine?.FindSystem<TweenSystem>()?.Kill(transform, complete) ?? 0;

    /// <summary>Restarts the tweens whose target or id is this object; see <see cref="TweenSystem.Restart"/>.</summary>
    public static int RestartTweens(this SceneObject obj) =>
        obj.Engine?.FindSystem<TweenSystem>()?.Restart(obj) ?? 0;

    public static int RestartTweens(this Component component) =>
        component.SceneObject?.Engine?.FindSystem<TweenSystem>()?.Restart(component) ?? 0;

    public static int RestartTweens(this Transform transform) =>
        transform.SceneObject.Engine?.FindSystem<TweenSystem>()?.Restart(transform) ?? 0;
}
