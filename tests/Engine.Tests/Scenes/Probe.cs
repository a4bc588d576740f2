namespace Tisko.Engine.Tests.Scenes;

/// <summary>A shared record of hooks; not a plain record, so copies of a probe write to the same journal.</summary>
public sealed class HookJournal : List<string>;

/// <summary>A component that writes every hook it receives into a journal.</summary>
public sealed class Probe : Component
{
    [Authored] public HookJournal Journal = new();
    [Authored] public string Tag = "";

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
