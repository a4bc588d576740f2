namespace Tisko.Engine.Desktop;

/// <summary>Everything a frame loop needs, gathered by <see cref="DesktopProgram"/>.</summary>
internal sealed record RunContext(
    GameEngine Engine,
    DesktopSetup Setup,
    DesktopOptions Options,
    string FirstScene,
    QuitRequest Quit,
    bool? AlreadyBooted = null,
    WindowScratchFolder? ScratchFolder = null)
{
    public EngineLog Log => Engine.Log;

    public DesktopSession Session => Engine.State<DesktopSession>();

    /// <summary>The colour of the bars beside a canvas that does not fill the window.</summary>
    public static Color BarColor => new(0.07f, 0.07f, 0.09f);

    /// <summary>Boots the first scene unless start-up did; false when it did not load.</summary>
    public bool Boot() => AlreadyBooted ?? BootFirstScene(Engine, FirstScene);

    /// <summary>Boots the first scene; false (with an error line) when it did not load.</summary>
    public static bool BootFirstScene(GameEngine engine, string firstScene)
    {
        engine.Boot(firstScene);
        if (engine.Scenes.Active.Name == firstScene) return true;
        engine.Log.Error($"The first scene '{firstScene}' could not be loaded.");
        return false;
    }
}
