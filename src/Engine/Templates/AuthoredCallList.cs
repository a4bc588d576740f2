using System.Collections;

namespace Tisko.Engine;

/// <summary>
/// Authored calls run in list order. A call that fails is logged and the later ones still run; calls
/// added while the list runs wait for the next time.
/// </summary>
[Serializable]
public sealed class AuthoredCallList : IReadOnlyList<AuthoredCall>
{
    private List<AuthoredCall> calls = new();

    public AuthoredCallList()
    {
    }

    public AuthoredCallList(IEnumerable<AuthoredCall> calls)
    {
        foreach (var call in calls) Add(call);
    }

    public int Count => calls.Count;

    public AuthoredCall this[int index] => calls[index];

    public void Add(AuthoredCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        calls.Add(call);
    }

    public bool Remove(AuthoredCall call) => calls.Remove(call);

    public void Clear() => calls.Clear();

    /// <summary>Runs every call in order; <paramref name="caller"/> (the component that runs them) names them in the log.</summary>
    public void Invoke(Component? caller = null)
    {
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++) calls[i].Invoke(caller, i);
    }

    public List<AuthoredCall>.Enumerator GetEnumerator() => calls.GetEnumerator();

    IEnumerator<AuthoredCall> IEnumerable<AuthoredCall>.GetEnumerator() => calls.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => calls.GetEnumerator();
}
