/*
 * Checks how an AudioSource keeps time, changes state and reports itself, by running it in a
 * headless engine that is stepped frame by frame. Boot builds a one-object scene, mostly around a
 * clip lasting half a second, and the tests count frames: at 60 frames per second that clip spans
 * 30, so a test steps 29, expects playing, steps once more and expects stopped. Other tests read
 * the source list and version numbers that AudioSystem offers to an output. Where a test has both
 * a temp folder and a host, the folder is declared first, so the host is disposed before it.
 */
namespace Tisko.Engine.Tests.Media;

public class AudioSourceTests
{
    private static AudioClip HalfSecondSine(TempFolder dir, EngineLog log) =>
        AudioClipLoader.Load(dir.Write("sine.wav", WavFixture.Build(WavFixture.Sine(0.5, 1))), log);

    /// <summary>
    /// Boots the scene before returning, so with playOnCreated the source is already playing before
    /// the first Step. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Boot(AudioClip clip, float fps = 60f, bool playOnCreated = true, bool loop = false)
    {
        var host = new HeadlessHost(framesPerSecond: fps)
            .WithScene("S", s => s.CreateObject("speaker").AddComponent(new AudioSource { Clip = clip, PlayOnCreated = playOnCreated, Loop = loop }));
        host.Boot("S");
        return (host, host.Find<AudioSource>()!);
    }

    /// <summary>
    /// In each row frames = fps × 0.5, for example 144 × 0.5 = 72. Stepping frames - 1 and then one
    /// more pins the end to a single frame: ending too early fails the check in between, ending too
    /// late fails the last one.
    /// </summary>
    [Theory]
    [InlineData(60f, 30)]
    [InlineData(50f, 25)]
    [InlineData(30f, 15)]
    [InlineData(144f, 72)]
    public void A_half_second_clip_plays_for_exactly_half_a_second_of_engine_time(float fps, int frames)
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var (host, source) = Boot(HalfSecondSine(dir, log), fps);
        using var _ = host;

        Assert.True(source.IsPlaying);
        host.Step(frames - 1);
        Assert.True(source.IsPlaying, $"still playing after {frames - 1} frames");
        host.Step();
        Assert.False(source.IsPlaying);
        // Running out leaves the same state as Stop: the time goes back to 0 and does not stay at
        // the clip's end.
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
    }

    [Fact]
    public void A_clip_started_by_game_code_during_a_frame_counts_its_time_from_the_next_frame()
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()), playOnCreated: false);
        using var _ = host;
        // Play is called within the tenth frame, yet Time is still 0 when that frame is over. The
        // clip then needs 30 further frames (29 + 1) and ends with frame 40, not 39.
        source.SceneObject.AddComponent(new PlayAtFrame { Frame = 10, Action = source.Play });

        host.Step(10);
        Assert.Equal((true, 0f), (source.IsPlaying, source.Time));
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_keeps_the_position_and_resuming_plays_only_the_rest()
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()));
        using var _ = host;
        host.Step(12);

        // 12 frames at 60 per second are 0.2 s. The 100 paused frames are longer than the whole
        // clip, so a clock that ran on would show up; after Resume 18 frames are left, 17 + 1.
        source.Pause();
        host.Step(100);
        Assert.Equal((AudioSourceState.Paused, 0.2f), (source.State, MathF.Round(source.Time, 4)));

        source.Resume();
        host.Step(17);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_goes_round_and_keeps_playing()
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()), loop: true);
        using var _ = host;

        host.Step(75); // 1.25 s
        Assert.True(source.IsPlaying);
        // 1.25 s is two full rounds of 0.5 s plus 0.25 s, so the time left over at the end of a
        // round carries into the next.
        Assert.Equal(0.25f, source.Time, 3);

        // Clearing Loop in the middle of a round lets that round finish: 0.25 s, or 15 frames,
        // remain.
        source.Loop = false;
        host.Step(14);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_resumes_a_paused_source_restarts_a_playing_one_and_a_new_clip_stops_it()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();
        var clip = HalfSecondSine(dir, log);
        var (host, source) = Boot(clip);
        using var _ = host;
        host.Step(12);

        // Play on a paused source goes on from frame 12, so one step later the time is 13 frames
        // and not 1.
        source.Pause();
        source.Play();
        host.Step();
        Assert.Equal(13 / 60f, source.Time, 4);

        // On a source that is playing, the same call rewinds at once, with no step in between.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);

        // Assigning another clip stops the source and rewinds it; it takes a new Play to start
        // again.
        source.Clip = AudioClip.FromSamples("other", new float[100], 1, 100);
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));

        source.Clip = clip;
        source.Play();
        host.Step(5);
        source.Stop();
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
    }

    [Fact]
    public void Audio_keeps_real_time_when_the_game_is_slowed_or_frozen()
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()));
        using var _ = host;
        // A scale of 0 freezes game time, but the clip must still end after its usual 30 frames.
        host.Engine.Time.TimeScale = 0f;

        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("object deactivated")]
    [InlineData("component disabled")]
    public void Hiding_a_source_stops_it_and_showing_it_again_plays_from_the_start(string how)
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()));
        using var _ = host;
        var system = host.Engine.System<AudioSystem>();
        host.Step(10);

        // Hiding takes effect inside the call, before another Step: the source is stopped, rewound
        // and gone from the system's list.
        Set(source, how, false);
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
        Assert.DoesNotContain(source, system.Sources);
        // Play on a hidden source does not throw; it is refused with a log message and the source
        // stays stopped.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Log.Contains("cannot play"));

        // Showing it again starts playback without a call to Play, and from 0 rather than from the
        // 10 frames already heard.
        Set(source, how, true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Contains(source, system.Sources);
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Text other than "object deactivated" selects the component switch, so the strings here and
    /// in the test's rows must match.
    /// </summary>
    private static void Set(AudioSource source, string how, bool on)
    {
        if (how == "object deactivated") source.SceneObject.SetActive(on);
        else source.Enabled = on;
    }

    [Fact]
    public void The_output_sees_each_change_of_state_through_the_versions_but_not_volume_changes()
    {
        using var dir = new TempFolder();
        var (host, source) = Boot(HalfSecondSine(dir, new EngineLog()), playOnCreated: false);
        using var _ = host;
        var system = host.Engine.System<AudioSystem>();
        Assert.Same(source, Assert.Single(system.Sources));

        // Four snapshots are compared: before Play, after it, 10 frames on with volume and mute
        // changed, and after the clip has ended (10 + 20 = 30 frames).
        var seen = new List<(int System, int Source, AudioSourceState State)>();
        void Note() => seen.Add((system.Version, source.StateVersion, source.State));
        Note();
        source.Play();
        Note();
        source.Volume = 0.3f;
        source.Mute = true;
        host.Step(10);
        Note();
        host.Step(20);
        Note();

        Assert.Equal(AudioSourceState.Stopped, seen[0].State);
        Assert.True(seen[1].System > seen[0].System && seen[1].Source > seen[0].Source);
        Assert.Equal(seen[1], seen[2]); // playing on, quieter, muted: nothing to re-apply
        Assert.True(seen[3].System > seen[2].System && seen[3].State == AudioSourceState.Stopped);
        // Mute brings only the effective volume to 0; Volume keeps its 0.3, which returns once
        // Mute is cleared.
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        Assert.Equal(0.3f, source.EffectiveVolume);
    }

    [Fact]
    public void Polling_the_sources_allocates_nothing()
    {
        using var dir = new TempFolder();
        var (host, _) = Boot(HalfSecondSine(dir, new EngineLog()), loop: true);
        using var __ = host;
        var system = host.Engine.System<AudioSystem>();
        double sum = 0;
        // One round before measuring, so that one-time costs of a first call are not counted.
        Poll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Poll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the loop did read a source; with an empty list the allocation check would
        // prove little.
        Assert.True(sum > 0);

        void Poll()
        {
            var sources = system.Sources;
            // Indexing needs no enumerator, which could be an allocation of its own.
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                sum += s.StateVersion + s.EffectiveVolume + s.TimeSamples + (s.IsPlaying ? 1 : 0) + (s.Clip?.SampleRate ?? 0);
            }
            sum += system.Version;
        }
    }

    [Fact]
    public void Sources_without_a_playable_clip_never_report_playing()
    {
        var log = new EngineLog();
        // Loading a missing file gives a clip object instead of throwing, so it can be assigned
        // like any other.
        var empty = AudioClipLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-file.wav"), log);
        var host = new HeadlessHost().WithScene("S", s =>
        {
            s.CreateObject("none").AddComponent(new AudioSource());
            s.CreateObject("empty").AddComponent(new AudioSource { Clip = empty });
        });
        using var _ = host.Boot("S");

        foreach (var source in host.Engine.FindAll<AudioSource>())
        {
            source.Play();
            Assert.False(source.IsPlaying);
            // Checked again after a step, so a start delayed to the next frame would be caught
            // too.
            host.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_copy_of_a_template_keeps_the_authored_settings_and_plays_on_creation()
    {
        using var dir = new TempFolder();
        var clip = HalfSecondSine(dir, new EngineLog());
        var template = new SceneObject("jingle");
        template.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0.5f });
        using var host = new HeadlessHost().WithScene("S", _ => { });
        host.Boot("S");

        // The template belongs to no scene, so it stays silent; only the instantiated copy plays.
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
        var copy = host.Engine.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Equal((true, true, 0.5f), (copy.IsPlaying, copy.Loop, copy.Volume));
        // The copy refers to the same clip object; the audio is not duplicated for each instance.
        Assert.Same(clip, copy.Clip);
    }
}
