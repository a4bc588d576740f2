using System.Diagnostics;

namespace Tisko.Engine;

/// <summary>Starts nothing and remembers what it was asked to start: for tests and the headless host.</summary>
public sealed class RecordingProcessStarter : IProcessStarter
{
    private readonly List<ProcessStartInfo> started = new();

    public IReadOnlyList<ProcessStartInfo> Started => started;

    public void Start(ProcessStartInfo startInfo) => started.Add(startInfo);
}
