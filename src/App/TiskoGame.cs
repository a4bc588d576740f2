using System.Reflection;
using Com.Fendle.TiskoGame;
using Tisko.Content;
using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.App;

/// <summary>
/// The game as the desktop program runs it: the content's catalog and scenes, drawn by the widget
/// renderer, played with the mouse (or a touch screen), heard through the audio mirror. The collection
/// follows the player through the cloud store on the sync folder of the program's settings. Three scenes
/// of the program's own check the window on a new machine: "Welcome" (text and pictures), "Shapes"
/// (3D content between interface layers) and "Photo" (a picture saved through the screenshot service);
/// "Gallery" has the shared play widgets (drag cards, a picker, stars) to try by hand.
/// </summary>
public sealed class TiskoGame : IDesktopGame
{
    public const string WelcomeScene = "Welcome";
    public const string FontAsset = "Fonts/Main";

    private static readonly EngineOptions ContentOptions = GameContent.Options();

    public string FirstScene => GameContent.FirstScene;

    public IReadOnlyList<Assembly> StartupAssemblies => ContentOptions.StartupAssemblies.Append(GetType().Assembly).Distinct().ToArray();

    public string? ContentRoot => ContentOptions.ContentRoot;

    public void Setup(DesktopSetup setup)
    {
        var engine = setup.Engine;
        // Read by the desktop layer before the stored settings were opened in their data folder.
        var settings = ProgramSettings.Of(engine);
        CloudStore.Install(engine, new CloudStore(CloudStoreOptions.For(settings), engine.Log));
        PrepareSyncFolder(settings, engine.Log);

        GameContent.Install(engine);
        var fontFile = setup.FontFile;
        engine.Assets.Register(FontAsset, () => Font.FromFile(fontFile));
        // Made here, beside the window opening, rather than when the scene builds on the main thread.
        engine.Assets.Register(WelcomeCard.StarAsset, StarPicture.Create());
        engine.Scenes.Register(WelcomeScene, scene => scene.CreateObject("Welcome card").AddComponent<WelcomeCard>());
        engine.Scenes.Register(ShapesScene.Name, ShapesScene.Build);
        engine.Scenes.Register(PhotoCheck.SceneName, PhotoCheck.Build);
        engine.Scenes.Register(GalleryScene.Name, GalleryScene.Build);

        setup.AddRenderer(new WidgetRenderer());
        setup.AddPointerSink(new DesktopPointerSink());
        setup.AddAudioOutput(e => new AudioMirror(e));

        if (ContentRoot is { } root) setup.AddTexts(LanguageTexts.Read(root));
        setup.AddTexts(WelcomeCard.Texts);
        setup.AddTexts(ShapesScene.Texts);
        setup.AddTexts(GalleryScene.Texts);

        // The game flow runs from the home scene, which comes after the opening and the title.
        if (setup.Options.Game is { } game) RequestedGameStart.StartOnHome(engine, game);
    }

    // The default sync folder lies inside the program's own data folder, so it is made here; a folder set
    // in the settings belongs to a sync tool, and its absence (an unplugged drive) is only reported.
    private static void PrepareSyncFolder(ProgramSettings settings, EngineLog log)
    {
        var folder = settings.CloudSyncFolder;
        bool isDefault = string.Equals(Path.GetFullPath(folder), Path.GetFullPath(Path.Combine(settings.DataFolder, "cloud")), StringComparison.Ordinal);
        try
        {
            if (isDefault) Directory.CreateDirectory(folder);
            else if (!Directory.Exists(folder))
                log.Warning($"The cloud sync folder '{folder}' does not exist; the collection stays on this device until it does.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warning($"Could not create the cloud sync folder '{folder}': {ex.Message} The collection stays on this device.");
        }
    }
}
