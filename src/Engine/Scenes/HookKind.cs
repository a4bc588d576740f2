/*
 * Tells kinds of hook apart; inserting a member renumbers those after it.
 */
namespace Tisko.Engine;

internal enum HookKind
{
    Created,
    Enabled,
    FirstFrame,
    Frame,
    Disabled,
    Destroyed,
    Routine,
    DelayedCall,
}
