/*
 * Checks ClipPlayer, which plays clips by name without a controller: starting, replacing,
 * stopping, pausing through Enabled and looking clips up. Most tests fill the player through
 * Stock, step the host by 0.25 s a frame, and read the X position and NormalizedTime to see how
 * far a clip has come. An EventRecorder on the same object tells which clip events fired.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Both clips are static and shared by the tests here, so a test must not change them. Each
    /// slides X from 0 to 4 over its length: Spin covers 1 per step, Wave 0.5.
    /// </summary>
    private static readonly AnimationClip Spin = Slide("Spin", 1f);
    private static readonly AnimationClip Wave = Slide("Wave", 2f, loop: true).Event(0.5f, "Hit");

    /// <summary>
    /// The default clip is the one used by Play without a name and by PlayOnCreated. It is also
    /// added to the list, so that it can be played by name.
    /// </summary>
    private static void Stock(ClipPlayer p, bool playOnCreated = true)
    {
        p.DefaultClip = Spin;
        p.AddClip(Spin);
        p.AddClip(Wave);
        p.PlayOnCreated = playOnCreated;
    }

    [Fact]
    public void The_default_clip_plays_when_the_player_is_created_and_stops_at_its_end()
    {
        using var host = BootPlayer(out var player, p => Stock(p));
        Assert.True(player.IsPlaying());
        Assert.True(player.IsPlaying("Spin"));
        Assert.False(player.IsPlaying("Wave"));

        // Three steps reach 0.75 s and the fourth reaches the end at 1 s. The player then stops
        // but keeps its last pose, a NormalizedTime of 1 and the clip as CurrentClip.
        host.Step(3);
        Assert.True(player.IsPlaying("Spin"));
        host.Step();
        Assert.False(player.IsPlaying());
        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal(4f, player.Transform.LocalPosition.X);
        Assert.Same(Spin, player.CurrentClip);
    }

    [Fact]
    public void Without_play_on_created_nothing_plays_until_asked()
    {
        using var host = BootPlayer(out var player, p => Stock(p, playOnCreated: false));
        host.Step(2);
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player.Transform.LocalPosition.X);

        Assert.True(player.Play());
        Assert.True(player.IsPlaying("Spin"));
        host.Step(2);
        Assert.Equal(2f, player.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Playing_a_named_clip_replaces_the_one_playing_and_starts_from_its_beginning()
    {
        using var host = BootPlayer(out var player, p => Stock(p));
        host.Step(2);

        Assert.True(player.Play("Wave"));
        Assert.True(player.IsPlaying("Wave"));
        Assert.False(player.IsPlaying("Spin"));
        // No step has run since Play, so Play itself must apply the new clip's first pose; Spin
        // had left X at 2.
        Assert.Equal(0f, player.Transform.LocalPosition.X);

        // Twelve steps are 3 s of a 2 s loop. NormalizedTime counts whole loops rather than
        // wrapping, so it is 1.5, and the event at 0.5 s has fired at 0.5 s and again at 2.5 s.
        host.Step(12);
        Assert.True(player.IsPlaying("Wave"));
        Assert.Equal(1.5f, player.NormalizedTime);
        Assert.Equal(2, player.Recorder().FramesOf("Hit").Length);

        // Spin was cut off at 0.5 earlier; one step now gives 0.25, so it started over instead of
        // resuming.
        Assert.True(player.Play("Spin"));
        host.Step(1);
        Assert.Equal(0.25f, player.NormalizedTime);
    }

    [Fact]
    public void Stop_ends_the_clip_and_leaves_the_pose()
    {
        using var host = BootPlayer(out var player, p => Stock(p, playOnCreated: false));
        player.Play("Wave");
        host.Step(2);
        // Stop with a name acts only when that clip is the one playing. Wave is at 0.5 s here,
        // where X is 1 and its event has just fired once; neither changes after the real stop.
        player.Stop("Spin");
        Assert.True(player.IsPlaying("Wave"));

        player.Stop("Wave");
        Assert.False(player.IsPlaying());
        host.Step(4);
        Assert.Equal(1f, player.Transform.LocalPosition.X, 4);
        Assert.Single(player.Recorder().Calls);
    }

    [Fact]
    public void A_disabled_player_holds_still_and_resumes_when_enabled()
    {
        using var host = BootPlayer(out var player, p => Stock(p));
        host.Step(1);
        player.Enabled = false;
        // Time spent disabled does not count: the clip still reports as playing, stays at 0.25,
        // and moves on by a single step once enabled.
        host.Step(5);
        Assert.True(player.IsPlaying("Spin"));
        Assert.Equal(0.25f, player.NormalizedTime);

        player.Enabled = true;
        host.Step(1);
        Assert.Equal(0.5f, player.NormalizedTime);
    }

    [Fact]
    public void A_player_switched_off_by_its_owner_at_creation_plays_its_clip_when_started()
    {
        using var host = Boot(s =>
        {
            var hero = BuildHero(s);
            Stock(hero.AddComponent<ClipPlayer>());
            // The keeper looks up the player in its own OnCreated and disables it there, so the
            // player has to be on the object by then.
            hero.AddComponent<PlayerKeeper>();
        });
        var keeper = host.Find<PlayerKeeper>()!;
        var player = keeper.Player!;
        host.Step(8);
        Assert.Equal(0f, player.NormalizedTime);

        // Begin enables the player before it asks for the clip. Exactly four frames until the end
        // show that Spin runs its full second, with nothing lost to the eight idle steps.
        keeper.Begin("Spin");
        int frames = host.StepUntil(() => !player.IsPlaying("Spin"), 20, "the clip to end");
        Assert.Equal(4, frames);
    }

    [Fact]
    public void Asking_for_a_clip_the_player_lacks_warns_and_changes_nothing()
    {
        // Only Wave is added and no default is set, so both Play calls fail: they return false,
        // log a message and leave CurrentClip null.
        using var host = BootPlayer(out var player, p => p.AddClip(Wave));
        Assert.False(player.IsPlaying());
        Assert.False(player.Play());
        Assert.False(player.Play("Dance"));
        Assert.True(host.Log.Contains("has no default clip"));
        Assert.True(host.Log.Contains("has no clip 'Dance'"));
        Assert.Null(player.CurrentClip);
    }

    [Fact]
    public void A_clip_added_again_by_name_replaces_the_first()
    {
        using var host = BootPlayer(out var player, p => Stock(p, playOnCreated: false));
        var faster = Slide("Wave", 0.5f);
        player.AddClip(faster);
        // The replacement takes over the old clip's place in the list, so the order stays the same
        // and the name appears once.
        Assert.Equal(new[] { "Spin", "Wave" }, player.Clips.Select(c => c.Name));
        Assert.Same(faster, player.GetClip("Wave"));
    }
}
