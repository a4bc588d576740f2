namespace Tisko.Engine;

/// <summary>
/// What a frame routine waits for before its next step. The set is closed: every value a routine
/// can yield is one of these, and <c>default</c> means the next frame. A wait never ends in the frame
/// in which it began.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, IAsyncOperation? operation = null,
        Routine? routine = null, IEnumerator<Wait>? nested = null)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Condition = condition;
        Operation = operation;
        Routine = routine;
        NestedRoutine = nested;
    }

    public WaitKind Kind { get; }
    public float SecondsToWait { get; }
    public Func<bool>? Condition { get; }
    public IAsyncOperation? Operation { get; }
    public Routine? Routine { get; }
    public IEnumerator<Wait>? NestedRoutine { get; }

    public static Wait NextFrame => default;

    /// <summary>Seconds of the scaled clock; zero or less ends at the next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Polled once per frame, from the next frame on, until it returns true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Polled once per frame, from the next frame on, while it returns true.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    public static Wait For(IAsyncOperation operation) => new(WaitKind.Operation, operation: operation);

    /// <summary>Waits for a routine that is already running.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, routine: routine);

    /// <summary>Runs a nested routine on the same component (its first step at once) and waits for its end.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, nested: nested);

    public static implicit operator Wait(Routine routine) => For(routine);
}
