/*
 * Plays one sound through SoundManager and starts a second from the completion callback of the
 * first, then checks that the second gets the source just freed, plays to its end and has its own
 * callback run.
 */
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

/// <summary>Sounds that follow one another: each started by the completion of the one before, as a spoken sentence is.</summary>
public class SoundChainTests
{
    [Fact]
    public void A_sound_started_from_the_completion_of_another_plays_to_its_end_on_the_freed_source()
    {
        using var host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(SoundManager).Assembly } })
            .WithScene("Main", _ => { }).Boot("Main");
        host.Step();
        var manager = SoundManager.Instance!;
        var first = Clips.Of("first", 0.5f);
        var second = Clips.Of("second", 0.5f);
        var done = new List<string>();
        manager.PlaySFX(first, () =>
        {
            done.Add("first");
            manager.PlaySFX(second, () => done.Add("second"), forcePlay: true);
        }, forcePlay: true);

        // The step ends 0.05 s past the first clip, so the second has begun but is far from over.
        host.StepSeconds(0.55f);
        Assert.Equal(new[] { "first" }, done);
        // Source 0 had to be released before the callback ran; a release afterwards would have
        // cleared the second clip.
        Assert.Same(second, manager.Sources[0].clip);
        Assert.True(manager.Sources[0].isPlaying);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "first", "second" }, done);
        Assert.Null(manager.Sources[0].clip);
    }
}
