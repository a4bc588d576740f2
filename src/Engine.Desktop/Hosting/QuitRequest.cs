using System.Runtime.InteropServices;

namespace Tisko.Engine.Desktop;

/// <summary>
/// A request to end the run from outside the frame loop (Ctrl+C in the terminal, a termination signal
/// from the session manager), honoured at the start of the next frame so that shutdown runs as usual.
/// </summary>
internal sealed class QuitRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public bool IsRequested => requested;

    public void Request() => requested = true;

    public void HandleSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while shutting down ends the process the usual way.
                    if (requested) return;
                    context.Cancel = true;
                    Request();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
