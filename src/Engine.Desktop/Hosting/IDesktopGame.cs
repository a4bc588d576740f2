using System.Reflection;

namespace Tisko.Engine.Desktop;

/// <summary>
/// What the desktop program runs: the content's scenes and its first scene. The launcher hands one of
/// these to <see cref="DesktopProgram.Run"/>; the content registers its scenes and plugs its renderers,
/// pointer sinks and audio outputs in <see cref="Setup"/>.
/// </summary>
public interface IDesktopGame
{
    /// <summary>The scene the program starts in when the command line names none.</summary>
    string FirstScene { get; }

    /// <summary>Assemblies searched for program-start hooks.</summary>
    IReadOnlyList<Assembly> StartupAssemblies => new[] { GetType().Assembly };

    /// <summary>Folder of the built-in resources; none for content built in code.</summary>
    string? ContentRoot => null;

    /// <summary>
    /// Called once, before the first scene loads. In a window run it runs on a worker thread while the
    /// window opens, so it should only register scenes, plug seams and add texts; the first scene then
    /// boots on the main thread.
    /// </summary>
    void Setup(DesktopSetup setup);
}
