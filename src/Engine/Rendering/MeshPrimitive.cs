using System.Numerics;

namespace Tisko.Engine;

/// <summary>
/// The shape of a simple 3D object, in the object's local units and centred on it; a
/// <see cref="MeshRenderer"/> on the same object draws it. Renderers draw shapes from unit solids
/// (<see cref="GetParts"/>), so a capsule keeps round ends however tall it is.
/// </summary>
public sealed class MeshPrimitive : Component
{
    public const int MaxParts = 3;

    [Authored] private MeshShape shape = MeshShape.Box;
    [Authored] private Vector3 size = Vector3.One;

    public MeshShape Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Width, height and depth; negative values count as 0.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Max(value, Vector3.Zero);
    }

    /// <summary>Writes the unit solids of the shape into <paramref name="parts"/> (room for <see cref="MaxParts"/>) and returns how many.</summary>
    public int GetParts(Span<MeshPiece> parts) => GetParts(shape, size, parts);

    public static int GetParts(MeshShape shape, Vector3 size, Span<MeshPiece> parts)
    {
        if (parts.Length < MaxParts) throw new ArgumentException($"Room for {MaxParts} parts is needed.", nameof(parts));
        switch (shape)
        {
            case MeshShape.Sphere:
                parts[0] = new MeshPiece(UnitSolid.Sphere, Matrix4x4.CreateScale(size));
                return 1;
            case MeshShape.Box:
                parts[0] = new MeshPiece(UnitSolid.Cube, Matrix4x4.CreateScale(size));
                return 1;
            case MeshShape.Cylinder:
                parts[0] = new MeshPiece(UnitSolid.Cylinder, Matrix4x4.CreateScale(size));
                return 1;
            default:
                return CapsuleParts(size, parts);
        }
    }

    // The ends are half spheres as round as the narrower of the two widths, each as tall as half that
    // width; a capsule no taller than its width is just a sphere of its size.
    private static int CapsuleParts(Vector3 size, Span<MeshPiece> parts)
    {
        float radius = MathF.Min(size.X, size.Z) / 2f;
        float straight = size.Y - 2f * radius;
        if (straight <= 0f)
        {
            parts[0] = new MeshPiece(UnitSolid.Sphere, Matrix4x4.CreateScale(size));
            return 1;
        }
        // A dome of the unit sphere is 0.5 tall; scaled by the diameter it is one radius tall.
        var cap = Matrix4x4.CreateScale(size.X, 2f * radius, size.Z);
        parts[0] = new MeshPiece(UnitSolid.Tube, Matrix4x4.CreateScale(size.X, straight, size.Z));
        parts[1] = new MeshPiece(UnitSolid.Dome, cap * Matrix4x4.CreateTranslation(0f, straight / 2f, 0f));
        parts[2] = new MeshPiece(UnitSolid.Dome, cap * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -straight / 2f, 0f));
        return 3;
    }
}
