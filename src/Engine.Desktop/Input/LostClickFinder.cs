namespace Tisko.Engine.Desktop;

/// <summary>
/// Finds the clicks the window library never reported. It keeps only each button's state at each poll of
/// its events, so a press and its release that arrive in one poll (a click with no delay, a short touch)
/// leave no trace. The system's own record of every press and release (fed here as they are read, once a
/// frame) is matched against the presses the library did report: a press the library answered is dropped;
/// one whose release was read at least a frame ago and that the library never answered was lost, and is
/// handed back to be replayed as a tap. Reading happens just after the library's poll, so the library
/// reports a press in the frame it is read or the next one.
/// </summary>
public sealed class LostClickFinder
{
    private const int NotReleased = -1;

    // Presses nobody answers (held on another program's window) must not pile up.
    private const int MostPending = 8;

    private readonly Queue<(int ReleasedAt, bool OverWindow)> pending = new();
    private int frame;

    /// <summary>A press read from the system; <paramref name="overWindow"/> says whether it landed on this window.</summary>
    public void Pressed(bool overWindow)
    {
        if (pending.Count == MostPending) pending.Dequeue();
        pending.Enqueue((NotReleased, overWindow));
    }

    /// <summary>A release read from the system; it ends the oldest press still down.</summary>
    public void Released()
    {
        int n = pending.Count;
        bool marked = false;
        for (int i = 0; i < n; i++)
        {
            var entry = pending.Dequeue();
            if (!marked && entry.ReleasedAt == NotReleased)
            {
                entry.ReleasedAt = frame;
                marked = true;
            }
            pending.Enqueue(entry);
        }
    }

    /// <summary>
    /// Ends the frame's reading: <paramref name="reportedPresses"/> presses the library reported this frame
    /// answer the oldest presses read. Gives the number of lost clicks on this window to replay now.
    /// </summary>
    public int EndFrame(int reportedPresses)
    {
        for (int i = 0; i < reportedPresses && pending.Count > 0; i++) pending.Dequeue();
        int lost = 0;
        while (pending.Count > 0 && pending.Peek().ReleasedAt != NotReleased && pending.Peek().ReleasedAt < frame)
        {
            if (pending.Dequeue().OverWindow) lost++;
        }
        frame++;
        return lost;
    }
}
