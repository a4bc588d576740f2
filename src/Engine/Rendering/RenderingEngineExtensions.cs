namespace Tisko.Engine;

/// <summary>The 3D parts of an engine.</summary>
public static class RenderingEngineExtensions
{
    /// <summary>The mesh renderers that draw now.</summary>
    public static SceneMeshes Meshes(this GameEngine engine) => engine.State<SceneMeshes>();

    /// <summary>The light of the 3D content.</summary>
    public static SceneLight Light(this GameEngine engine) => engine.State<SceneLight>();
}
