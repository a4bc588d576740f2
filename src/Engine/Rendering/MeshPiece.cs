using System.Numerics;

namespace Tisko.Engine;

/// <summary>One unit solid of a primitive and where it sits in the object's local space (row vectors).</summary>
public readonly record struct MeshPiece(UnitSolid Solid, Matrix4x4 Local);
