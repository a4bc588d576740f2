using System.Diagnostics;

namespace Tisko.Engine;

/// <summary>Starts a program without waiting for it; throws when it cannot be started.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo startInfo);
}
