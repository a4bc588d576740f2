/*
 * Runs routines on a RoutineHost component and checks in which frame each of their steps happens.
 * xUnit builds a new instance per test, so each test has its own host, already stepped to frame 1.
 * Routines write marks such as "start@1" into runner.Steps, the test advances the host by a known
 * number of steps, and the marks are compared with the expected frames. A step adds 1/60 s to the
 * clock at normal scale, which is where the frame numbers come from.
 */
namespace Tisko.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RoutineHost runner;
    private readonly SceneObject obj;

    public RoutineTests()
    {
        // The scene callback runs during Boot and a lambda cannot assign a readonly field, so the
        // object passes through a local first.
        SceneObject o = null!;
        host = new HeadlessHost().WithScene("S", s => o = s.CreateObject("runner")).Boot("S");
        obj = o;
        runner = obj.AddComponent<RoutineHost>();
        host.Step(); // frame 1
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Yields the given waits in order and marks the frame in which each one ended. An iterator
    /// body does not run until it is first advanced, so the start mark shows when the routine
    /// really began. With no waits it goes straight from start to end.
    /// </summary>
    private IEnumerator<Wait> Timeline(params Wait[] waits)
    {
        runner.Mark("start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            runner.Mark($"after{i}");
        }
        runner.Mark("end");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        runner.StartRoutine(Timeline(Wait.NextFrame));
        Assert.Equal(new[] { "start@1" }, runner.Steps);
        host.Step();
        Assert.Equal(new[] { "start@1", "after0@2", "end@2" }, runner.Steps);
    }

    /// <summary>
    /// The number of frames is counted from the start at frame 1, so 0.3 s gives 18 steps and the
    /// mark after0@19. Stepping one less first proves that the wait does not end early; in the rows
    /// with 1 that is no step at all, so the check covers the start call itself.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 18)]   // 0.3 s at 60 steps per second
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]      // no time still waits for the next frame
    [InlineData(-1f, 1)]     // a negative wait ends at the next frame
    public void A_wait_for_seconds_ends_on_the_frame_the_scaled_clock_reaches_it(float seconds, int frames)
    {
        runner.StartRoutine(Timeline(Wait.Seconds(seconds)));
        host.Step(frames - 1);
        Assert.DoesNotContain(runner.Steps, s => s.StartsWith("after0"));
        host.Step();
        Assert.Contains($"after0@{1 + frames}", runner.Steps);
    }

    [Fact]
    public void Seconds_follow_the_scaled_clock()
    {
        // At half scale a step adds 1/120 s, so half a second takes 60 steps instead of 30 and
        // ends at frame 61.
        host.Engine.Time.TimeScale = 0.5f;
        runner.StartRoutine(Timeline(Wait.Seconds(0.5f)));
        host.Step(59);
        Assert.DoesNotContain(runner.Steps, s => s.StartsWith("after0"));
        host.Step();
        Assert.Contains("after0@61", runner.Steps);
    }

    [Fact]
    public void Until_and_while_poll_once_per_frame_from_the_next_frame_on()
    {
        bool open = true;
        int polls = 0;
        // Both conditions return !open, but Until ends on true and While ends on false, so
        // flipping the variable between steps ends one after the other. The shared counter also
        // shows that the second wait is not polled in the frame in which the first one ended.
        runner.StartRoutine(Timeline(Wait.Until(() => { polls++; return !open; }), Wait.While(() => { polls++; return !open; })));
        open = false;
        Assert.Equal(0, polls);
        host.Step(); // until: polled once, true
        Assert.Equal(1, polls);
        open = true;
        host.Step(); // while: !open false -> done
        Assert.Equal(new[] { "start@1", "after0@2", "after1@3", "end@3" }, runner.Steps);
        Assert.Equal(2, polls);
    }

    [Fact]
    public void A_wait_for_an_asynchronous_operation_ends_after_the_operation_is_done()
    {
        host.Engine.Assets.Register("thing", new object());
        var op = host.Engine.Loader.LoadAsync<object>("thing");
        runner.StartRoutine(Timeline(Wait.For(op)));
        Assert.False(op.IsDone);
        host.Step(); // the load completes in this frame's loading phase, after the routines ran
        Assert.True(op.IsDone);
        // The routine had its turn in frame 2 before the load finished, so it first sees the
        // finished operation in frame 3.
        host.Step();
        Assert.Contains("after0@3", runner.Steps);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_outer_one_resumes_after_it()
    {
        runner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer@1", "inner@1" }, runner.Steps);
        host.StepUntil(() => runner.Steps.Any(s => s.StartsWith("outer-end")), 100);
        // The inner wait takes 18 steps from frame 1 and ends at 19. The outer routine goes on one
        // frame later, not in the frame in which the inner one finished.
        Assert.Equal(new[] { "outer@1", "inner@1", "inner-end@19", "outer-end@20" }, runner.Steps);

        IEnumerator<Wait> Outer()
        {
            runner.Mark("outer");
            yield return Wait.For(Inner());
            runner.Mark("outer-end");
        }

        IEnumerator<Wait> Inner()
        {
            runner.Mark("inner");
            yield return Wait.Seconds(0.3f);
            runner.Mark("inner-end");
        }
    }

    [Fact]
    public void Stopping_by_handle_ends_the_routine_where_it_stands()
    {
        // Each wait takes 6 steps: the first ends at frame 7 and the second would end at frame 13.
        // The stop falls between them, and the 20 further steps go well past 13.
        var routine = runner.StartRoutine(Timeline(Wait.Seconds(0.1f), Wait.Seconds(0.1f)));
        host.Step(6);
        runner.StopRoutine(routine);
        host.Step(20);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "start@1", "after0@7" }, runner.Steps);
    }

    [Fact]
    public void A_routine_stopped_by_something_it_calls_finishes_that_step_with_its_locals_and_its_finally_runs_once()
    {
        Routine? self = null;
        int finallies = 0;
        var routine = runner.StartRoutine(StopsItself());
        self = routine;
        host.Step();
        // The extra steps would reveal a routine that was resumed after its stop, or a finally
        // block that ran a second time.
        host.Step(10);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "start@1", "after-stop:kept@2" }, runner.Steps);
        Assert.Equal(1, finallies);
        Assert.Empty(host.Log.Errors);

        IEnumerator<Wait> StopsItself()
        {
            string local = "kept";
            try
            {
                runner.Mark("start");
                // The first step runs inside StartRoutine, before self is assigned, so the routine
                // has to wait a frame before it can stop itself.
                yield return Wait.NextFrame;
                self!.Stop();
                // Still inside the step that stopped it: its locals are there until the next wait.
                runner.Mark("after-stop:" + local);
                // This condition is already true, so only the stop keeps the routine from reaching
                // the mark below.
                yield return Wait.Until(() => local.Length > 0);
                runner.Mark("never");
            }
            finally
            {
                finallies++;
            }
        }
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var first = runner.StartRoutine(Timeline(Wait.Seconds(0.1f)));
        runner.Enabled = false;
        host.Step(10);
        Assert.Contains(runner.Steps, s => s.StartsWith("end"));
        Assert.False(first.IsRunning);

        runner.Enabled = true;
        var second = runner.StartRoutine(Timeline(Wait.Seconds(0.1f)));
        // IsRunning is checked with no step in between, so deactivation must end the routine at
        // once. Activating the object again must not revive it: the single end mark left in the
        // log belongs to the first routine.
        obj.SetActive(false);
        Assert.False(second.IsRunning);
        obj.SetActive(true);
        host.Step(10);
        Assert.Single(runner.Steps, s => s.StartsWith("end"));
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines()
    {
        var routine = runner.StartRoutine(Timeline(Wait.Seconds(0.1f)));
        host.Engine.Destroy(obj);
        host.Step(10);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "start@1" }, runner.Steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        obj.SetActive(false);
        // A timeline without waits would mark start and end within the start call, so an empty log
        // proves that not even the first step ran.
        var routine = runner.StartRoutine(Timeline());
        Assert.False(routine.IsRunning);
        Assert.Empty(runner.Steps);
        Assert.Contains(host.Log.Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_when_its_time_has_come()
    {
        // The target is a private method given by name, so renaming it in RoutineHost still
        // compiles and only shows up here. Two seconds are 120 steps: nothing may happen after
        // 119, and the call must not repeat during the 200 that follow.
        runner.CallLater("HideNoti", 2f);
        Assert.True(runner.IsCallPending("HideNoti"));
        host.Step(119);
        Assert.Equal(0, runner.Hidden);
        host.Step();
        Assert.Equal(1, runner.Hidden);
        host.Step(200);
        Assert.Equal(1, runner.Hidden);
        Assert.False(runner.IsCallPending("HideNoti"));
    }

    [Fact]
    public void A_cancelled_or_unknown_delayed_call_does_nothing()
    {
        runner.CallLater("HideNoti", 0.5f);
        runner.CancelCall("HideNoti");
        // An unknown name must end up as a logged error and not as an exception in the test. The
        // 60 steps are twice the half second both calls were given.
        runner.CallLater("NoSuchMethod", 0.5f);
        host.Step(60);
        Assert.Equal(0, runner.Hidden);
        Assert.Contains(host.Log.Errors, e => e.Contains("NoSuchMethod"));
    }
}
