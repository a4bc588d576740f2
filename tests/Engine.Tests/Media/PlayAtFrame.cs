namespace Tisko.Engine.Tests.Media;

/// <summary>Calls an action from its per-frame hook in one given frame, as game code would.</summary>
internal sealed class PlayAtFrame : Component
{
    public long Frame { get; init; }

    public Action? Action { get; init; }

    protected override void OnFrame()
    {
        if (Engine.Time.FrameCount == Frame) Action?.Invoke();
    }
}
