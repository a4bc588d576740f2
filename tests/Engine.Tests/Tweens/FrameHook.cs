namespace Tisko.Engine.Tests.Tweens;

/// <summary>Runs an action in its object's first frame, as game code that starts a tween from a hook.</summary>
public sealed class FrameHook : Component
{
    public Action? AtFirstFrame { get; set; }

    protected override void OnFirstFrame() => AtFirstFrame?.Invoke();
}
