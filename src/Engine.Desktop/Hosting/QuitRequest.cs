using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A request to end the run from outside the frame loop (Ctrl+C in the terminal, a termination signal
/// from the session manager), honoured at the start of the next frame so that shutdown runs as usual.
/// The signals are taken from the very start of the program: a run that cannot honour the request in
/// time (start-up stuck before its first frame, a frame that never ends) is ended at once after
/// <see cref="Grace"/>, with exit code 128 plus the signal's number as the signal itself would give.
/// A second signal ends the process the usual way.
/// </summary>
internal sealed class QuitRequest : IDisposable
{
    /// <summary>How long a run has to stop by itself after a signal: a clean shutdown takes well under a second.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private Action<string, int>? endNow;
    private Timer? deadline;
    private bool disposed;
    private volatile bool requested;

    public bool IsRequested => requested;

    public void Request() => requested = true;

    /// <param name="endNow">Writes its line and ends the process with its exit code; called on another thread.</param>
    public void HandleSignals(Action<string, int> endNow)
    {
        this.endNow = endNow;
        foreach (var (signal, name, number) in new[] { (PosixSignal.SIGINT, "SIGINT", 2), (PosixSignal.SIGTERM, "SIGTERM", 15), (PosixSignal.SIGHUP, "SIGHUP", 1) })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (requested) return;
                    context.Cancel = true;
                    Request();
                    StartDeadline(name, number);
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    private void StartDeadline(string name, int number)
    {
        lock (gate)
        {
            if (disposed || deadline is not null) return;
            deadline = new Timer(_ =>
            {
                lock (gate)
                {
                    if (disposed) return;
                }
                endNow?.Invoke($"The program did not stop within {Grace.TotalSeconds:0} s of the termination signal ({name}); it ends now.", 128 + number);
            }, null, Grace, Timeout.InfiniteTimeSpan);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            deadline?.Dispose();
        }
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
