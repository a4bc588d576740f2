namespace Tisko.Engine;

/// <summary>What the tween library knows about the objects tweens are aimed at.</summary>
internal static class TweenTargets
{
    /// <summary>True once the scene object behind <paramref name="target"/> is destroyed; other objects never go.</summary>
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed || c.SceneObject.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>The tween system of the engine the object lives in.</summary>
    public static TweenSystem SystemOf(SceneObject obj) =>
        (obj.Engine ?? throw new InvalidOperationException($"'{obj.Name}' is not in a loaded scene, so nothing can tween it."))
            .Tweens();
}
