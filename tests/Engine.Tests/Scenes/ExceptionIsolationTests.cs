/*
 * Checks that an exception thrown by a component hook or a routine is caught and logged while the
 * rest of the frame carries on. Counter components measure whether frames still arrive, and the
 * host's error log shows what was reported and for which object.
 */
namespace Tisko.Engine.Tests.Scenes;

public class ExceptionIsolationTests
{
    private sealed class Faulty : Component
    {
        public string Where = "";
        protected override void OnCreated() { if (Where == "created") throw new InvalidOperationException("boom in created"); }
        protected override void OnFirstFrame() { if (Where == "first") throw new InvalidOperationException("boom in first"); }
        protected override void OnFrame() { if (Where == "frame") throw new InvalidOperationException("boom in frame"); }
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Theory]
    [InlineData("created")]
    [InlineData("first")]
    [InlineData("frame")]
    public void An_exception_in_one_component_is_logged_with_its_names_and_the_others_go_on(string where)
    {
        Counter before = null!, after = null!;
        using var host = new HeadlessHost().WithScene("S", s =>
        {
            before = s.CreateObject("before").AddComponent<Counter>();
            // The faulty component sits between two counters, so a throw that cut the loop short
            // would show in the later one. Where is set in the initializer because the created
            // hook may run as soon as the component is added.
            s.CreateObject("bad object").AddComponent(new Faulty { Where = where });
            after = s.CreateObject("after").AddComponent<Counter>();
        }).Boot("S");

        host.Step(3);

        Assert.Equal(3, before.Frames);
        Assert.Equal(3, after.Frames);
        var errors = host.Log.Errors.Where(e => e.Contains("boom")).ToList();
        // The created and first-frame hooks run once, but a component that throws in OnFrame keeps
        // getting frames, so three steps log three errors.
        Assert.Equal(where == "frame" ? 3 : 1, errors.Count);
        Assert.All(errors, e => Assert.Contains("Faulty on 'bad object'", e));
    }

    [Fact]
    public void A_routine_that_throws_ends_with_an_error_and_the_frame_goes_on()
    {
        Counter counter = null!;
        using var host = new HeadlessHost().WithScene("S", s => counter = s.CreateObject("c").AddComponent<Counter>()).Boot("S");
        counter.StartRoutine(Throwing());
        host.Step(3);
        Assert.Equal(3, counter.Frames);
        Assert.Single(host.Log.Errors, e => e.Contains("routine broke") && e.Contains("'c'"));

        static IEnumerator<Wait> Throwing()
        {
            // Waiting first moves the throw into a stepped frame, out of the StartRoutine call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
    }
}
