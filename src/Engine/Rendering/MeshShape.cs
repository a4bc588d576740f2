namespace Tisko.Engine;

/// <summary>The solids a <see cref="MeshPrimitive"/> can be.</summary>
public enum MeshShape
{
    /// <summary>A sphere as wide, tall and deep as the size (an ellipsoid when they differ).</summary>
    Sphere,

    /// <summary>A box of the size.</summary>
    Box,

    /// <summary>An upright cylinder: size x and z across, size y tall.</summary>
    Cylinder,

    /// <summary>An upright cylinder with round ends: size x and z across, size y tall from end to end.</summary>
    Capsule,
}
