using Tisko.Engine;

namespace Tisko.Content;

/// <summary>The home scene; the menu entries arrive with the games.</summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Home");
    }
}
