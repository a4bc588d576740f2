using System.Numerics;

namespace Tisko.Engine.Desktop;

/// <summary>One pointer as the window reports it this frame: its id, where it is in window pixels (top-left origin) and whether it presses.</summary>
public readonly record struct PointerContact(int Id, Vector2 WindowPosition, bool Down);
