namespace Tisko.Engine;

/// <summary>
/// Draws the <see cref="MeshPrimitive"/> of its object in a colour, lit by the scene's light, through
/// every camera, in that camera's place in the draw list (<see cref="DrawCommandKind.SceneContent"/>).
/// An enabled renderer on an active object is listed in <see cref="SceneMeshes"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Authored] private Color color = Color.White;

    /// <summary>Straight alpha; a colour with alpha 0 draws nothing.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The shape on the same object; none draws nothing.</summary>
    public MeshPrimitive? Primitive => GetComponent<MeshPrimitive>();

    protected override void OnEnabled() => Engine.Meshes().Add(this);

    protected override void OnDisabled() => Engine.Meshes().Remove(this);
}
