namespace Tisko.Engine.Desktop;

/// <summary>
/// Finds the clicks the window library never reported. It keeps only each button's state at each poll of
/// its events, so a press and its release that arrive in one poll (a click with no delay, a short touch)
/// leave no trace. The system's own record of every press and release, read once a frame just after the
/// library's poll, is matched against the presses the library did report; a press it can no longer have
/// reported was lost, and is handed back to be replayed as a tap.
/// <para>
/// The library's poll comes between two readings, so a press it reports in frame f was read in frame f - 1
/// or f, and was still down at the poll: its release was not read before frame f. A press whose release
/// was read in an earlier frame and that no report took is lost.
/// </para>
/// </summary>
public sealed class LostClickFinder
{
    private const int NotReleased = int.MaxValue;

    // Presses nobody answers (held on another program's window) must not pile up.
    private const int MostPending = 8;

    private readonly List<(int ReadAt, int ReleasedAt, bool OverWindow)> pending = new(MostPending);
    private int frame;

    /// <summary>A press read from the system; <paramref name="overWindow"/> says whether it landed on this window.</summary>
    public void Pressed(bool overWindow)
    {
        if (pending.Count == MostPending) pending.RemoveAt(0);
        pending.Add((frame, NotReleased, overWindow));
    }

    /// <summary>A release read from the system; it ends the oldest press still down.</summary>
    public void Released()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].ReleasedAt != NotReleased) continue;
            pending[i] = pending[i] with { ReleasedAt = frame };
            return;
        }
    }

    /// <summary>
    /// Ends the frame's reading: the <paramref name="reportedPresses"/> presses the library reported this
    /// frame take the presses they can be. Gives the number of lost clicks on this window to replay now.
    /// </summary>
    public int EndFrame(int reportedPresses)
    {
        for (int n = 0; n < reportedPresses; n++)
        {
            int taken = -1, stillDown = -1;
            for (int i = 0; i < pending.Count && taken < 0; i++)
            {
                if (pending[i].ReadAt >= frame - 1 && pending[i].ReleasedAt >= frame) taken = i;
                else if (stillDown < 0 && pending[i].ReleasedAt == NotReleased) stillDown = i;
            }
            if (taken < 0) taken = stillDown;
            if (taken >= 0) pending.RemoveAt(taken);
        }
        int lost = 0;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].ReleasedAt >= frame) continue;
            if (pending[i].OverWindow) lost++;
            pending.RemoveAt(i);
        }
        frame++;
        return lost;
    }
}
