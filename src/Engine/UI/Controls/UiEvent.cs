namespace Tisko.Engine;

/// <summary>
/// A widget's event (a button's click). Listeners run in the order they were added; one that throws is
/// logged and the others still run. Listeners added or removed while the event runs take effect from the
/// next time. Listeners are wired by code and are not copied with a template.
/// </summary>
public sealed class UiEvent
{
    private readonly Component? owner;
    private Action[] listeners = Array.Empty<Action>();

    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the last added occurrence of the listener; nothing when it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new List<Action>(listeners);
        copy.RemoveAt(i);
        listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = listeners;
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (UiEventLog.Report(owner, ex))
            {
            }
        }
    }
}
