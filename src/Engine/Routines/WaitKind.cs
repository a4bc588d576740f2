/*
 * Names what ends a wait; NextFrame must stay 0, the kind of a default Wait.
 */
namespace Tisko.Engine;

public enum WaitKind
{
    NextFrame,
    Seconds,
    Until,
    While,
    Operation,
    Routine,
    Nested,
}
