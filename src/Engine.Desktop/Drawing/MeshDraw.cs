using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>One unit solid to draw: its model matrix in world space (row vectors) and its colour.</summary>
internal readonly record struct MeshDraw(UnitSolid Solid, Matrix4x4 World, Color Color);
