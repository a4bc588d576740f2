using System.Numerics;

namespace Tisko.Engine;

// Shortcuts on the engine that runs on this flow of execution (GameEngine.Current). Code that holds a
// component or an engine should prefer its extension methods or engine.Tweens(), which name the engine.
public readonly partial struct Tween
{
    private static TweenSystem CurrentSystem => GameEngine.RequireCurrent.Tweens();

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        CurrentSystem.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        CurrentSystem.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        CurrentSystem.To(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        CurrentSystem.To(getter, setter, end, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        CurrentSystem.To(getter, setter, end, duration);

    public static Sequence Sequence() => CurrentSystem.Sequence();
}
