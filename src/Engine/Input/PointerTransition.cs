using System.Numerics;

namespace Tisko.Engine;

/// <summary>One change of one pointer, as the host reported it between two frames.</summary>
internal readonly record struct PointerTransition(PointerTransitionKind Kind, int Id, Vector2 Position);
