/*
 * Holds listeners in an array that is replaced, not edited, on each add or remove. Invoke
 * therefore keeps walking the array it started with, whatever its listeners do to the list.
 * UiEventLog.Report acts as the exception filter: true swallows the exception and the loop goes
 * on, false lets it escape and skips the remaining listeners.
 */
namespace Tisko.Engine;

/// <summary>A widget's event with a value (a toggle's state, a slider's value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly Component? owner;
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public UiEvent(Component? owner = null) => this.owner = owner;

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Gives -1 when the listener is absent, which leaves the array as it is.
        int i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new List<Action<T>>(listeners);
        copy.RemoveAt(i);
        listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = listeners;
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex) when (UiEventLog.Report(owner, ex))
            {
            }
        }
    }
}
