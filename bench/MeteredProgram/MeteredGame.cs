using System.Reflection;
using Com.Fendle.TiskoGame;
using Tisko.App;
using Tisko.Bench.Common;
using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.Bench.MeteredProgram;

/// <summary>The program's game, plus the moving pictures scene and, after the program's renderers, the frame meter.</summary>
internal sealed class MeteredGame : IDesktopGame
{
    private readonly TiskoGame game = new();
    private PictureMover? pictures;

    public string FirstScene => game.FirstScene;

    public IReadOnlyList<Assembly> StartupAssemblies => game.StartupAssemblies;

    public string? ContentRoot => game.ContentRoot;

    public void Setup(DesktopSetup setup)
    {
        game.Setup(setup);
        setup.Engine.Scenes.Register(PictureMover.SceneName, scene => pictures = PictureMover.Build(scene));
        setup.AddRenderer(new MeterRenderer(FrameCpuMeter.FromEnvironment(), IsMeasured));
    }

    // What is measured is on screen: the moving pictures, or a game's stage while it plays.
    private bool IsMeasured() =>
        pictures is { IsActiveAndEnabled: true } || MasterController.Instance?.InGameController is { IsPlaying: true };
}
