/*
 * Holds one queued call by method name; RoutineScheduler sets Cancelled both to drop it and to
 * mark it spent.
 */
using System.Reflection;

namespace Tisko.Engine;

internal sealed class DelayedCall
{
    public required Component Target { get; init; }
    public required string MethodName { get; init; }
    public required MethodInfo? Method { get; init; }
    public required double DueAt { get; init; }
    public required long QueuedFrame { get; init; }
    public bool Cancelled { get; set; }
}
