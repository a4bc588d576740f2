namespace Tisko.Engine.Tests.Scenes;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "";

    public int Frames { get; private set; }

    private void Note(string hook) => Journal.Add($"{(Tag.Length > 0 ? Tag : Name)}.{hook}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame()
    {
        Frames++;
        Note("frame");
    }
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
}
