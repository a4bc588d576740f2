using Tisko.Engine;

namespace Tisko.Content;

/// <summary>The scene that hosts one stage.</summary>
public static class InGameScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("InGame");
    }
}
