using Tisko.Engine;

namespace Tisko.Content;

/// <summary>Everything a host needs to run the game: the engine's options, the catalog and the scenes.</summary>
public static class GameContent
{
    /// <summary>The opening with the intro; it hands over to the title, which hands over to "Main".</summary>
    public const string FirstScene = OpeningScene.Name;

    public static EngineOptions Options(int? seed = null, IStoredSettings? settings = null, string? contentRoot = null) => new()
    {
        Seed = seed,
        Settings = settings,
        ContentRoot = contentRoot ?? ContentCatalog.ResourcesFolder,
        StartupAssemblies = new[] { typeof(Com.Fendle.TiskoGame.GameData).Assembly, typeof(GameContent).Assembly },
    };

    /// <summary>Registers the catalog and every scene with the engine.</summary>
    public static void Install(GameEngine engine)
    {
        ContentCatalog.Register(engine);
        SceneCatalog.Register(engine.Scenes);
    }
}
