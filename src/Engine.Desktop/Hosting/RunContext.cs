namespace Tisko.Engine.Desktop;

/// <summary>Everything a frame loop needs, gathered by <see cref="DesktopProgram"/>.</summary>
internal sealed record RunContext(
    GameEngine Engine,
    DesktopSetup Setup,
    DesktopOptions Options,
    string FirstScene,
    QuitRequest Quit)
{
    public EngineLog Log => Engine.Log;

    public DesktopSession Session => Engine.State<DesktopSession>();

    /// <summary>The colour of the bars beside a canvas that does not fill the window.</summary>
    public static Color BarColor => new(0.07f, 0.07f, 0.09f);

    /// <summary>Boots the first scene; false (with an error line) when it did not load.</summary>
    public bool Boot()
    {
        Engine.Boot(FirstScene);
        if (Engine.Scenes.Active.Name == FirstScene) return true;
        Log.Error($"The first scene '{FirstScene}' could not be loaded.");
        return false;
    }
}
