/*
 * Pairs each scene's name with the Build method that fills it; Main and InGame are named by
 * literals here, the others by their own constants.
 */
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>The scenes of the game, built in code.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(OpeningScene.Name, OpeningScene.Build);
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register("Main", MainScene.Build);
        scenes.Register("InGame", InGameScene.Build);
        scenes.Register(CollectionRoomScene.Name, CollectionRoomScene.Build);
    }
}
