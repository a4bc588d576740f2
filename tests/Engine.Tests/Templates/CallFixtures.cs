using System.Globalization;

namespace Tisko.Engine.Tests.Templates;

/// <summary>What receivers heard, in order; a shared object, so template and copies write to the same one.</summary>
public sealed class CallJournal
{
    public readonly List<(Receiver Who, string What)> Entries = new();
}

public abstract class ReceiverBase : Component
{
    public void Reset() => Note("Reset()");

    protected abstract void Note(string what);
}

/// <summary>A target of authored calls that writes down each operation it receives and its argument.</summary>
public sealed class Receiver : ReceiverBase
{
    [Authored] public CallJournal journal = new();
    private int handedOut;

    protected override void Note(string what) => journal.Entries.Add((this, what));

    public void Ping() => Note("Ping()");
    public void Say(string text) => Note($"Say({text})");
    public void Count(int n) => Note($"Count({n})");
    public void Scale(float f) => Note(FormattableString.Invariant($"Scale({f})"));
    public void Pick(int n) => Note($"Pick(int {n})");
    public void Pick(string s) => Note($"Pick(string {s})");
    public int Next()
    {
        Note("Next()");
        return ++handedOut;
    }
    public void Wide(long n) => Note($"Wide({n.ToString(CultureInfo.InvariantCulture)})");
    public void Fail() => throw new InvalidOperationException("the wheel is stuck");
    private void Secret() => Note("Secret()");
}

[Serializable]
public abstract class MenuItem
{
    public Component? button;
    public SceneObject? graphic;
    public bool state;
}

public sealed class PropItem : MenuItem
{
    public int itemIdx;
    public SceneObject? prop;
    [NonSerialized] public int uses = 1;
}

public sealed class GroupItem : MenuItem
{
    public List<MenuItem> children = new();
    public MenuItem? partner;
}

/// <summary>A derived record that can only be made with an argument.</summary>
public sealed class StrictItem : MenuItem
{
    public StrictItem(int itemIdx) => state = itemIdx > 0;
}

[Serializable]
public sealed class Reaction
{
    public string name = "";
    public Action? callback;
}

/// <summary>Selector-like items: a list typed by the base record holding derived ones.</summary>
public sealed class Menu : Component
{
    [Authored] public MenuItem[] items = Array.Empty<MenuItem>();
    [Authored] public List<MenuItem> shown = new();
    [Authored] public object? loose;
    [Authored] public int[,] layout = new int[0, 0];
}

/// <summary>Holds anything in one authored field, for the values a copy must refuse.</summary>
public sealed class Holder : Component
{
    [Authored] public object? value;
}

public sealed class AuthoredAction : Component
{
    [Authored] public Action? onDone;
}

public sealed class AuthoredEventField : Component
{
    [field: Authored] public event Action? Done;

    public void Raise() => Done?.Invoke();
}
