/*
 * Plays audio sources on a headless engine and checks what AudioMirror asks of a recording sound
 * card. A test changes a source, calls Frame to step the engine and update the mirror, and then
 * reads the card's voices, streams, counters or journal. Until the mirror is updated, a change on
 * a source has not reached the card. Short clips are loaded and played by voices, while long or
 * looping ones appear as streams whose buffers the tests read sample by sample.
 */
namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// The engine's audio sources heard through the mirror, on a sound card that writes down what it is
/// asked. Clips hold a ramp of sample values (sample i is i / 100000), so a buffer shows where in the clip it starts.
/// </summary>
public sealed class AudioMirrorTests : IDisposable
{
    private const int Rate = 1000;

    private readonly HeadlessHost host;
    private readonly RecordingSoundCard card;
    private readonly AudioMirror mirror;
    private readonly SoundMute mute = new(new InMemoryStoredSettings());

    public AudioMirrorTests() : this(new RecordingSoundCard()) { }

    /// <summary>
    /// Lets a test bring a card that behaves differently; the public constructor passes an ordinary
    /// one.
    /// </summary>
    private AudioMirrorTests(RecordingSoundCard card)
    {
        this.card = card;
        host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        mirror = new AudioMirror(card, host.Log);
    }

    /// <summary>
    /// At 1000 samples a second, 20 s make 20000 samples and the ramp ends at 0.19999, well inside
    /// the range of -1 to 1.
    /// </summary>
    private static AudioClip Ramp(string name, float seconds) =>
        AudioClip.FromSamples(name, Enumerable.Range(0, (int)(seconds * Rate)).Select(i => i / 100000f).ToArray(), 1, Rate);

    private AudioSource Source(string name, AudioClip clip, bool loop = false)
    {
        var source = host.ActiveScene.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnCreated = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The engine steps first, so the mirror sees the state and clock of the same frame.
    /// </summary>
    private void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            mirror.Update(host.Engine, mute);
        }
    }

    [Fact]
    public void A_short_sound_plays_whole_at_its_volume_and_two_sources_of_one_clip_share_the_loaded_clip()
    {
        var click = Ramp("click", 0.5f);
        var a = Source("a", click);
        var b = Source("b", click);
        a.Volume = 0.5f;

        a.Play();
        b.Play();
        Frame();

        Assert.Equal(1, card.ClipsLoaded);
        Assert.Equal(2, card.Voices.Count);
        Assert.All(card.Voices, v => Assert.True(v.IsPlaying));
        Assert.Empty(card.Streams);
        // The volume is set before the sound starts, so a quiet sound never begins loud.
        Assert.True(card.Journal.IndexOf("click: volume 0.5") < card.Journal.IndexOf("click: play"));
    }

    [Fact]
    public void Pause_resumes_where_it_was_and_stop_stops()
    {
        var source = Source("a", Ramp("tune", 3f));
        source.Play();
        Frame(10);
        var voice = Assert.Single(card.Voices);

        source.Pause();
        Frame();
        Assert.True(voice.IsPaused);
        source.Resume();
        Frame();
        Assert.True(voice.IsPlaying);
        Assert.Equal(1, voice.Plays); // resumed, not started over

        source.Stop();
        Frame();
        Assert.False(voice.IsPlaying || voice.IsPaused);
        Assert.Equal("tune: stop", card.Journal[^1]);
    }

    [Fact]
    public void A_long_clip_is_streamed_from_its_start_buffer_by_buffer()
    {
        var music = Ramp("music", 20f);
        Assert.True(music.PrefersStreaming);
        var source = Source("music", music);

        source.Play();
        Frame();

        Assert.Equal(0, card.ClipsLoaded);
        var stream = Assert.Single(card.Streams);
        Assert.Equal("stream 1000 Hz 1 ch", stream.Name);
        Assert.True(stream.IsPlaying);
        Assert.Equal(2, stream.Buffers.Count);
        Assert.Equal(0f, stream.Buffers[0][0]);
        // Neighbouring samples differ by 0.00001, so six decimals are enough to tell a start that
        // is one sample off. After the drain two more buffers are expected, the fourth starting
        // three buffer lengths into the clip.
        Assert.Equal(SourceVoice.FramesPerBuffer / 100000f, stream.Buffers[1][0], 6);

        stream.Drain();
        Frame();
        Assert.Equal(4, stream.Buffers.Count);
        Assert.Equal(3 * SourceVoice.FramesPerBuffer / 100000f, stream.Buffers[3][0], 6);
    }

    [Fact]
    public void A_looping_clip_wraps_round_inside_a_buffer()
    {
        var source = Source("hum", Ramp("hum", 1f), loop: true);

        source.Play();
        Frame();

        var buffer = Assert.Single(card.Streams).Buffers[0];
        // The clip has 1000 samples: index 999 is its last, 1000 is the first again, and 2005 lies
        // in the third pass at sample 5.
        Assert.Equal(999 / 100000f, buffer[999], 6);
        Assert.Equal(0f, buffer[1000]);
        Assert.Equal(5 / 100000f, buffer[2005], 6);
    }

    [Fact]
    public void A_seek_while_playing_starts_the_stream_again_at_the_new_place()
    {
        var source = Source("music", Ramp("music", 12f));
        source.Play();
        Frame();

        // Two seconds are sample 2000. One frame of 1/60 s adds about 17 samples, hence the range
        // up to 2050 below.
        source.Time = 2f;
        Frame();

        // The engine's clock ran on for the frame after the seek; the sound starts where the clock is.
        var stream = Assert.Single(card.Streams);
        Assert.InRange(source.TimeSamples, 2000, 2050);
        Assert.Equal(source.TimeSamples / 100000f, stream.Buffers[0][0], 6);
    }

    [Fact]
    public void The_volume_follows_fades_every_frame_and_the_sound_switch_silences_everything()
    {
        var source = Source("a", Ramp("tune", 3f));
        source.Play();
        Frame();
        var voice = Assert.Single(card.Voices);

        source.Volume = 0.25f; // a fade changes the volume without a state change
        Frame();
        Assert.Equal(0.25f, voice.Volume);

        // The switch must silence the voice without touching the source's own volume, so that 0.25
        // comes back afterwards. A sound started while muted has to be silent too.
        mute.Set(true);
        Frame();
        Assert.Equal(0f, voice.Volume);
        var late = Source("late", Ramp("late", 1f));
        late.Play();
        Frame();
        Assert.Equal(0f, card.Voices.Single(v => v.Name == "late").Volume);

        mute.Set(false);
        Frame();
        Assert.Equal(0.25f, voice.Volume);
    }

    [Fact]
    public void A_sound_that_runs_to_its_end_rings_out_while_a_stop_in_the_middle_cuts_it()
    {
        var ends = Source("ends", Ramp("ends", 0.5f));
        var cut = Source("cut", Ramp("cut", 2f));
        ends.Play();
        cut.Play();
        Frame();
        // Taken after the start and compared later, so stops that belong to starting the voice do
        // not count.
        int stopsAtStart = card.Voices.Single(v => v.Name == "ends").Stops;

        // Only the engine steps here. The mirror first learns of the end in the update that
        // follows, while the 2 s clip is still playing.
        host.StepUntil(() => !ends.IsPlaying, 120, "the end of the short sound");
        mirror.Update(host.Engine, mute);
        cut.Stop();
        Frame();

        Assert.Equal(stopsAtStart, card.Voices.Single(v => v.Name == "ends").Stops);
        Assert.False(card.Voices.Single(v => v.Name == "cut").IsPlaying);
    }

    [Fact]
    public void A_source_that_goes_away_frees_its_voice_and_its_clip_is_freed_once_unused_for_a_while()
    {
        var source = Source("a", Ramp("tune", 1f));
        source.Play();
        Frame();

        host.Engine.Destroy(source.SceneObject);
        Frame();

        Assert.True(Assert.Single(card.Voices).IsDisposed);
        Assert.Equal(0, mirror.VoiceCount);
        Assert.Equal(0, card.ClipsFreed);
        // The voice goes in the first frame after the source, but its clip stays loaded until it
        // has been idle for more than IdleFrames frames.
        Frame(ClipBank.IdleFrames + 1);
        Assert.Equal(1, card.ClipsFreed);
    }

    [Fact]
    public void Another_clip_on_a_source_stops_the_old_one_and_an_empty_clip_plays_nothing()
    {
        var source = Source("a", Ramp("first", 1f));
        source.Play();
        Frame();

        // The voice count stays at one and the load count too, so the empty clip must get neither
        // a voice nor a load.
        source.Clip = AudioClip.Empty("missing");
        source.Play();
        Frame();

        Assert.True(Assert.Single(card.Voices).IsDisposed);
        Assert.Equal(1, card.ClipsLoaded);
    }

    [Fact]
    public void A_card_that_refuses_a_stream_leaves_the_source_silent_with_one_warning()
    {
        // A second instance of this class with its own engine, mirror and card; the using disposes
        // it, as xUnit only disposes the outer one.
        using var refusing = new AudioMirrorTests(new RecordingSoundCard { RefusesStreams = true });
        var source = refusing.Source("music", Ramp("music", 12f));

        source.Play();
        // Three frames, so a warning repeated in each frame would be counted.
        refusing.Frame(3);

        Assert.Empty(refusing.card.Streams);
        Assert.Single(refusing.host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'music'"));
        Assert.True(source.IsPlaying); // the engine's clock goes on without sound
    }

    public void Dispose()
    {
        mirror.Dispose();
        host.Dispose();
    }
}
