/*
 * Drives the sound manager inside a headless engine and checks how effects share the audio sources
 * and how background music fades. The constructor boots the scene "Main" and steps one frame, and
 * xUnit builds a new instance for each test, so a test starts with a running manager and inherits
 * no sounds from another. Tests call the manager, advance engine time with Step or StepSeconds,
 * then read clips, volumes and completion callbacks. An assertion with no step before it checks
 * what the call did at once.
 */
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host;

    public SoundManagerTests()
    {
        // No test creates the manager: listing its assembly as a startup assembly is what brings
        // it into being. "InGame" is there to give tests a scene to change to.
        host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(SoundManager).Assembly } })
            .WithScene("Main", _ => { }).WithScene("InGame", _ => { }).Boot("Main");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static SoundManager Manager => SoundManager.Instance!;

    [Fact]
    public void The_manager_exists_from_program_start_on_its_own_surviving_object()
    {
        Assert.Equal("SoundManager(singleton)", Manager.SceneObject.Name);
        Assert.Equal(7, Manager.SceneObject.GetComponents<AudioSource>().Count);
        host.Scenes.LoadScene("InGame");
        Assert.False(Manager.IsDestroyed);
    }

    [Fact]
    public void Seven_forced_sounds_in_one_frame_cut_off_the_first_on_source_zero()
    {
        var done = new List<int>();
        // s0 to s5 last 0.5 s and s6 lasts 1 s, so the sound that takes over source 0 outlasts the
        // rest and the order of completions shows what each callback waited for.
        var clips = Enumerable.Range(0, 7).Select(i => Clips.Of($"s{i}", i == 6 ? 1f : 0.5f)).ToArray();
        for (int i = 0; i < 7; i++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy each
            // callback would add 7.
            int n = i;
            Manager.PlaySFX(clips[i], () => done.Add(n), forcePlay: true);
        }

        Assert.Same(clips[6], Manager.Sources[0].clip);
        // The right side takes in every source after the first, so this also fixes the number of
        // sources at six.
        Assert.Equal(clips.Skip(1).Take(5), Manager.Sources.Skip(1).Select(s => s.clip));
        Assert.Empty(done);

        // At 0.55 s the half-second sounds have ended, while source 0 is busy with s6 until 1 s.
        host.StepSeconds(0.55f);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, done);
        // Sound 0 waits on source 0 until the longer sound 6 there falls silent.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 0, 6 }, done);
    }

    [Fact]
    public void A_seventh_unforced_sound_is_dropped_and_completes_at_once()
    {
        // With no step in between, these six sounds still hold all six sources when the seventh
        // arrives.
        for (int i = 0; i < 6; i++) Manager.PlaySFX(Clips.Of("s", 0.5f), null, forcePlay: true);
        bool done = false;
        var seventh = Clips.Of("seventh", 0.5f);
        Manager.PlaySFX(seventh, () => done = true, forcePlay: false);
        // A dropped sound still runs its callback, so a caller that waits for it can go on.
        Assert.True(done);
        Assert.DoesNotContain(Manager.Sources, s => ReferenceEquals(s.clip, seventh));
    }

    [Fact]
    public void No_clip_completes_inside_the_call()
    {
        bool done = false;
        Manager.PlaySFX(null, () => done = true, forcePlay: true);
        Assert.True(done);
    }

    [Fact]
    public void A_scene_load_silences_effects_without_completing_them_while_the_music_goes_on()
    {
        var music = Clips.Of("home", 5f);
        Manager.ChangeBGM(music);
        host.StepSeconds(0.5f);
        bool completed = false;
        Manager.PlaySFX(Clips.Of("pop", 1f), () => completed = true, forcePlay: true);
        host.Step();

        host.Scenes.LoadScene("InGame");

        Assert.All(Manager.Sources, s => Assert.False(s.isPlaying));
        Assert.True(Manager.BgmSource.IsPlaying);
        host.Step(120);
        Assert.False(completed);
    }

    [Fact]
    public void Music_from_silence_fades_in_over_the_fade_length()
    {
        var music = Clips.Of("home", 5f);
        Manager.ChangeBGM(music);
        host.Step();
        Assert.True(Manager.BgmSource.IsPlaying);
        Assert.Same(music, Manager.BgmSource.Clip);
        // One frame into the fade the volume must have left zero but still be far from full.
        Assert.InRange(Manager.BgmSource.Volume, 0.01f, 0.3f);
        host.StepSeconds(0.35f);
        Assert.Equal(1f, Manager.BgmSource.Volume);
    }

    [Fact]
    public void Switching_tracks_fades_out_then_in_and_the_new_clip_is_set_when_the_fade_in_starts()
    {
        var home = Clips.Of("home", 5f);
        var game = Clips.Of("game", 5f);
        Manager.ChangeBGM(home);
        host.StepSeconds(0.5f);

        Manager.ChangeBGM(game);
        // The waits bracket the swap: 0.3 s after the change the old clip is still set and nearly
        // silent, at 0.4 s the new one is set, and at 0.75 s it has reached full volume.
        host.StepSeconds(0.3f);
        Assert.Same(home, Manager.BgmSource.Clip);
        Assert.InRange(Manager.BgmSource.Volume, 0f, 0.2f);
        host.StepSeconds(0.1f);
        Assert.Same(game, Manager.BgmSource.Clip);
        host.StepSeconds(0.35f);
        Assert.Equal(1f, Manager.BgmSource.Volume);
    }

    [Fact]
    public void Changing_to_the_set_clip_does_nothing_and_to_none_stops_at_once()
    {
        var home = Clips.Of("home", 5f);
        Manager.ChangeBGM(home);
        host.StepSeconds(0.5f);
        // Pausing keeps the clip set, so the next ChangeBGM(home) finds the same clip and does not
        // resume it; PlayBGM does.
        Manager.PauseBGM();
        host.StepSeconds(0.5f);
        Assert.False(Manager.BgmSource.IsPlaying);

        Manager.ChangeBGM(home);
        host.StepSeconds(0.5f);
        Assert.False(Manager.BgmSource.IsPlaying);

        Manager.PlayBGM();
        host.StepSeconds(0.5f);
        Assert.True(Manager.BgmSource.IsPlaying);
        Manager.ChangeBGM(null);
        // No step follows the call, so the music must stop without a fade.
        Assert.False(Manager.BgmSource.IsPlaying);
        Assert.Null(Manager.BgmSource.Clip);
    }

    [Fact]
    public void A_later_change_wins_over_one_still_fading_so_two_tracks_never_follow()
    {
        var home = Clips.Of("home", 5f);
        var game = Clips.Of("game", 5f);
        var room = Clips.Of("room", 5f);
        Manager.ChangeBGM(home);
        host.StepSeconds(0.5f);

        Manager.ChangeBGM(game);
        // Only 0.1 s into the fade-out "home" is still the set clip, so "room" has to replace
        // "game" as the track that comes next.
        host.StepSeconds(0.1f);
        Manager.ChangeBGM(room);
        var seen = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            if (Manager.BgmSource.IsPlaying && Manager.BgmSource.Clip is { } c) seen.Add(c.Name);
        }
        // "home" is heard because it was still fading out; "game" would show up here if it had
        // played for a single frame. The set has no order of its own, hence the sort.
        Assert.Equal(new[] { "home", "room" }, seen.Order());
        Assert.Same(room, Manager.BgmSource.Clip);
        Assert.Equal(1f, Manager.BgmSource.Volume);
    }
}
