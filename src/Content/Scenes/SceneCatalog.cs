using Tisko.Engine;

namespace Tisko.Content;

/// <summary>The scenes of the game, built in code.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register("Main", MainScene.Build);
        scenes.Register("InGame", InGameScene.Build);
    }
}
