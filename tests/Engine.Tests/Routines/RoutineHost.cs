namespace Tisko.Engine.Tests.Routines;

/// <summary>A bare component to run routines on, with a log of what the routines did and when.</summary>
public sealed class RoutineHost : Component
{
    public List<string> Steps { get; } = new();

    public void Mark(string what) => Steps.Add($"{what}@{Time.FrameCount}");

    public int Hidden { get; private set; }

    private void HideNoti() => Hidden++;
}
