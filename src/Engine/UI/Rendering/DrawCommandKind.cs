namespace Tisko.Engine;

public enum DrawCommandKind
{
    /// <summary>A textured or filled quad (images, raw images, plain graphics).</summary>
    Quad,

    /// <summary>The lines of a text widget.</summary>
    Text,

    /// <summary>Here the camera's 3D content is drawn (meshes, models); no widget.</summary>
    SceneContent,
}
