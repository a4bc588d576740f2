namespace Tisko.Engine;

/// <summary>
/// Clips its subtree to its rectangle on screen: nothing below draws outside it, and pointer hits
/// outside it pass through. Scroll views use one on their viewport.
/// </summary>
public sealed class RectMask : Component;
