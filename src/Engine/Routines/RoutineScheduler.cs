/*
 * Drives iterator bodies by hand: Start runs a body to its first yield through Advance, which
 * stores the yielded Wait on the Routine, and Step later tests that wait with IsReady and calls
 * Advance again. Delayed calls have their own list, filled by CallLater and run by RunDueCalls at
 * the end of Step. Stopping or cancelling leaves the entry in its list until Step clears it out,
 * so indexes hold while user code runs. SecondsUntilDue reads the same state without changing it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// Frame routines and delayed calls of one engine. Routines resume in the order they were started;
/// a routine started during this frame's pass has already run its first step and is looked at from
/// the next frame on. All routines of an object stop when it is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Slack in scaled seconds for rounding in the clock. IsReady, RunDueCalls and RealSeconds
    /// share it, so a wait reported as due now is also accepted as over.
    /// </summary>
    private const double TimeEpsilon = 1e-6;
    /// <summary>
    /// Shared by all engines. A failed lookup is cached as null too, so a wrong name costs
    /// reflection only once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly GameEngine engine;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();

    internal RoutineScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>
    /// Stopped routines stay listed until the end of Step, so the list's own count could be too
    /// high.
    /// </summary>
    public int RunningCount => routines.Count(r => r.IsRunning);

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // The caller still gets a handle, already ended, so a routine that waits for it simply
            // goes on.
            engine.Log.Error($"Cannot start a routine on {owner.GetType().Name} on '{owner.SceneObject.Name}': the object is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        // Added before its first step, so a nested routine started in that step lands behind its
        // parent. Step then checks the parent first: a child that ends in frame 10 lets its parent
        // resume in frame 11.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over, then runs the delayed calls that are due.</summary>
    internal void Step()
    {
        long frame = engine.Time.FrameCount;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // Stepping guards against re-entering a body that is still executing. The frame test
            // keeps a wait begun in this frame, even one of zero seconds, from ending in it.
            if (!r.IsRunning || r.Stepping || r.WaitBeganFrame >= frame) continue;
            bool ready;
            try
            {
                // Until and While conditions and IsDone are foreign code; if one throws, only its
                // own routine ends and the pass goes on.
                ready = IsReady(r);
            }
            catch (Exception ex)
            {
                engine.Lifecycle.ReportException(r.Owner, HookKind.Routine, ex);
                r.Stop();
                continue;
            }
            if (ready) Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
        RunDueCalls(frame);
    }

    /// <summary>Real seconds until a routine or a delayed call could resume: 0 for one polled every frame, infinity for none.</summary>
    internal double SecondsUntilDue()
    {
        var time = engine.Time;
        double due = double.PositiveInfinity;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            switch (r.Current.Kind)
            {
                case WaitKind.Seconds:
                    due = Math.Min(due, RealSeconds(r.ResumeAt - time.Time, time.TimeScale));
                    break;
                case WaitKind.Routine or WaitKind.Nested:
                    // The routine waited for decides, unless it has ended.
                    if (r.Child is null || !r.Child.IsRunning) return 0d;
                    break;
                // Conditions, operations and plain next-frame waits give no time in advance, so
                // they must be polled each frame.
                default:
                    return 0d;
            }
            if (due <= 0d) return 0d;
        }
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            due = Math.Min(due, RealSeconds(c.DueAt - time.Time, time.TimeScale));
            if (due <= 0d) return 0d;
        }
        return due;
    }

    private static double RealSeconds(double scaledRemaining, float timeScale)
    {
        // Turns scaled into real time: 2 s left at time scale 0.5 is 4 real seconds. At scale 0
        // the clock stands still, hence infinity.
        if (scaledRemaining <= TimeEpsilon) return 0d;
        return timeScale > 0f ? scaledRemaining / timeScale : double.PositiveInfinity;
    }

    private bool IsReady(Routine r)
    {
        // The null-forgiving marks rely on Advance, which rejects a condition or operation wait
        // without its argument before it can be polled.
        var w = r.Current;
        return w.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => engine.Time.Time + TimeEpsilon >= r.ResumeAt,
            WaitKind.Until => w.Condition!(),
            WaitKind.While => !w.Condition!(),
            WaitKind.Operation => w.Operation!.IsDone,
            WaitKind.Routine or WaitKind.Nested => r.Child is null || !r.Child.IsRunning,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        // While this is set, Stop leaves the body undisposed; the finally block below does that
        // once the step is over.
        r.Stepping = true;
        try
        {
            r.Child = null;
            if (!r.Body.MoveNext())
            {
                Finish(r);
                return;
            }
            if (!r.IsRunning) return; // stopped itself inside the step
            var w = r.Body.Current;
            r.Current = w;
            // Recorded for every kind of wait, since Step compares it with the current frame
            // before asking IsReady.
            r.WaitBeganFrame = engine.Time.FrameCount;
            switch (w.Kind)
            {
                case WaitKind.Seconds:
                    // An absolute time on the scaled clock: a wait of 0.5 begun at 10.0 ends once
                    // the clock reaches 10.5.
                    r.ResumeAt = engine.Time.Time + w.SecondsToWait;
                    break;
                case WaitKind.Until or WaitKind.While when w.Condition is null:
                case WaitKind.Operation when w.Operation is null:
                    // Caught just below, so the mistake is logged against the owner and ends the
                    // routine.
                    throw new InvalidOperationException($"A {w.Kind} wait needs its argument.");
                case WaitKind.Routine:
                    r.Child = w.Routine;
                    break;
                case WaitKind.Nested:
                    // Calls back into Advance for the child, so its first step finishes before the
                    // parent's does. A null body leaves no child, and the parent resumes next
                    // frame.
                    r.Child = w.NestedRoutine is null ? null : Start(r.Owner, w.NestedRoutine);
                    break;
            }
        }
        catch (Exception ex)
        {
            engine.Lifecycle.ReportException(r.Owner, HookKind.Routine, ex);
            Finish(r);
        }
        finally
        {
            // Cleared before disposal. Normal end, exception and a stop from inside the step all
            // meet here, with IsRunning already false.
            r.Stepping = false;
            if (!r.IsRunning) r.DisposeBody();
        }
    }

    private static void Finish(Routine r) => r.Stop();

    /// <summary>
    /// Matches by the owner's object and leaves delayed calls queued, unlike the overload for a
    /// component.
    /// </summary>
    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.IsRunning && ReferenceEquals(r.Owner.SceneObject, obj)) Finish(r);
    }

    /// <summary>
    /// Component.StopAllRoutines also comes here, so it cancels the component's delayed calls as
    /// well.
    /// </summary>
    internal void StopAllOf(Component owner)
    {
        foreach (var r in routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) Finish(r);
        foreach (var c in calls)
            if (ReferenceEquals(c.Target, owner)) c.Cancelled = true;
    }

    // Delayed calls by method name --------------------------------------------------------------

    internal void CallLater(Component target, string methodName, float seconds)
    {
        // Finds parameterless instance methods, private ones included, but not private ones
        // declared in a base class, which reflection does not return for a derived type.
        var method = MethodCache.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            engine.Log.Error($"{target.GetType().Name} has no method '{methodName}' to call later.");
            return;
        }
        calls.Add(new DelayedCall
        {
            Target = target,
            MethodName = methodName,
            Method = method,
            DueAt = engine.Time.Time + seconds,
            QueuedFrame = engine.Time.FrameCount,
        });
    }

    /// <summary>
    /// A null name matches all calls of the target.
    /// </summary>
    internal void CancelCall(Component target, string? methodName)
    {
        foreach (var c in calls)
            if (ReferenceEquals(c.Target, target) && (methodName is null || c.MethodName == methodName)) c.Cancelled = true;
    }

    /// <summary>
    /// A call counts as spent before its method runs, so inside that method it is no longer pending
    /// unless queued again.
    /// </summary>
    internal bool IsCallPending(Component target, string methodName) =>
        calls.Any(c => !c.Cancelled && ReferenceEquals(c.Target, target) && c.MethodName == methodName);

    private void RunDueCalls(long frame)
    {
        if (calls.Count == 0) return;
        // Calls queued by the methods run here fall beyond this count and wait for a later frame.
        // Due calls run in the order they were queued, not by due time.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            // A call queued with 0 seconds in frame 7 runs in frame 8 at the earliest.
            if (call.Cancelled || call.QueuedFrame >= frame || engine.Time.Time + TimeEpsilon < call.DueAt) continue;
            // Marked before invoking, so a method that throws is not tried again.
            call.Cancelled = true;
            if (call.Target.IsDestroyed) continue;
            try
            {
                call.Method!.Invoke(call.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw; the inner exception is the one worth
                // logging.
                engine.Lifecycle.ReportException(call.Target, HookKind.DelayedCall, ex.InnerException ?? ex);
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
