/*
 * Tells PointerInput.BeginFrame and PointerDispatch.Process how to apply a transition.
 */
namespace Tisko.Engine;

internal enum PointerTransitionKind
{
    Down,
    Move,
    Up,
}
