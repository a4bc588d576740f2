namespace Tisko.Engine;

/// <summary>The handle of a running frame routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    internal double ResumeAt { get; set; }

    internal long WaitBeganFrame { get; set; }

    internal Routine? Child { get; set; }

    internal bool Stepping { get; set; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>
    /// Stops the routine where it stands; a nested routine it waits for stops too. Stopped from inside its
    /// own step (by something it called), it finishes that step up to its next wait and goes no further.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Child?.Stop();
        // Disposing an iterator that is running clears its locals under it; the scheduler disposes it once the step is over.
        if (!Stepping) DisposeBody();
    }

    internal void DisposeBody()
    {
        try { Body.Dispose(); } catch { /* a finally block that throws must not break the caller */ }
    }
}
