using System.Diagnostics;

namespace Tisko.Engine;

/// <summary>Starts real programs. The started process is not awaited; the runtime reaps it when it exits.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
    }
}
