/*
 * Stands in for the audio device so that tests can check what was asked of it. The card is the
 * hub: clips, voices and streams keep a reference to it and append to its one Journal, so their
 * entries lie in call order. Voices made by clips are collected in Voices, streams in Streams. A
 * stream is a voice with a queue on top: it needs a Submit before Play, and its assertions fail
 * the test at the call that breaks the protocol.
 */
namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// A sound card that plays nothing and writes down what it is asked: clips loaded, voices started and
/// stopped, volumes, and the buffers submitted to streams (which hold two buffers, like the real one,
/// until <see cref="RecordingStream.Drain"/> plays them).
/// </summary>
internal sealed class RecordingSoundCard : ISoundCard
{
    public List<string> Journal { get; } = new();

    public List<RecordingVoice> Voices { get; } = new();

    public List<RecordingStream> Streams { get; } = new();

    public int ClipsLoaded { get; private set; }

    public int ClipsFreed { get; set; }

    public bool RefusesStreams { get; init; }

    public ISoundClip? LoadClip(AudioClip clip)
    {
        // A clip without samples gives null and is neither counted nor journalled.
        if (clip.GetSamples().Length == 0) return null;
        ClipsLoaded++;
        Journal.Add($"load {clip.Name}");
        return new Clip(this, clip.Name);
    }

    public ISoundStream? OpenStream(int sampleRate, int channels, int framesPerBuffer)
    {
        // The refusal comes first, so a refused stream leaves no trace in Streams or Journal.
        if (RefusesStreams) return null;
        var stream = new RecordingStream(this, $"stream {sampleRate} Hz {channels} ch", channels, framesPerBuffer);
        Streams.Add(stream);
        Journal.Add($"open {stream.Name}");
        return stream;
    }

    private sealed class Clip : ISoundClip
    {
        private readonly RecordingSoundCard card;
        private readonly string name;

        public Clip(RecordingSoundCard card, string name)
        {
            this.card = card;
            this.name = name;
        }

        public IVoice NewVoice()
        {
            // Voices of one clip share its name, so their journal lines look alike; Voices tells
            // them apart, in order of creation.
            var voice = new RecordingVoice(card, name);
            card.Voices.Add(voice);
            return voice;
        }

        public void Dispose()
        {
            card.ClipsFreed++;
            card.Journal.Add($"free {name}");
        }
    }
}

internal class RecordingVoice : IVoice
{
    private readonly RecordingSoundCard card;

    public RecordingVoice(RecordingSoundCard card, string name)
    {
        this.card = card;
        Name = name;
    }

    public string Name { get; }

    /// <summary>
    /// Changes only through the calls below: a voice never ends by itself, as no time passes here.
    /// </summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsDisposed { get; private set; }

    public float Volume { get; private set; } = 1f;

    public int Plays { get; private set; }

    public int Stops { get; private set; }

    public virtual void Play()
    {
        Plays++;
        IsPlaying = true;
        IsPaused = false;
        Note("play");
    }

    public virtual void Stop()
    {
        Stops++;
        IsPlaying = false;
        IsPaused = false;
        Note("stop");
    }

    public void Pause()
    {
        IsPlaying = false;
        IsPaused = true;
        Note("pause");
    }

    public void Resume()
    {
        IsPlaying = true;
        IsPaused = false;
        Note("resume");
    }

    public void SetVolume(float volume)
    {
        Volume = volume;
        // The journal rounds to two decimals (0.256 is noted as 0.26, 1 as 1), while Volume keeps
        // the exact value.
        Note($"volume {volume:0.##}");
    }

    public void Dispose()
    {
        IsDisposed = true;
        Note("dispose");
    }

    protected void Note(string what) => card.Journal.Add($"{Name}: {what}");
}

internal sealed class RecordingStream : RecordingVoice, ISoundStream
{
    private const int Slots = 2;
    private readonly int channels;
    /// <summary>
    /// Buffers held but not yet played, from 0 to Slots. Buffers.Count cannot serve for this, as
    /// Drain empties the queue but keeps the buffers for inspection.
    /// </summary>
    private int queued;

    public RecordingStream(RecordingSoundCard card, string name, int channels, int framesPerBuffer) : base(card, name)
    {
        this.channels = channels;
        FramesPerBuffer = framesPerBuffer;
    }

    public int FramesPerBuffer { get; }

    public bool NeedsData => queued < Slots;

    /// <summary>Every buffer submitted since the last start, in order.</summary>
    public List<float[]> Buffers { get; } = new();

    public void Submit(ReadOnlySpan<float> samples)
    {
        // A frame has one sample per channel: 1000 frames in 2 channels need 2000 samples.
        Assert.Equal(FramesPerBuffer * channels, samples.Length);
        Assert.True(NeedsData, "A buffer was submitted with no room for it.");
        // Copied, because the caller may refill the memory behind the span for its next buffer.
        Buffers.Add(samples.ToArray());
        queued++;
    }

    /// <summary>The card plays the buffers it holds, making room for new ones.</summary>
    public void Drain() => queued = 0;

    public override void Play()
    {
        // Looks at Buffers, not queued, so a drained stream may still start. A failed check leaves
        // no "play" in the journal.
        Assert.True(Buffers.Count > 0, "The stream started with nothing to play.");
        base.Play();
    }

    public override void Stop()
    {
        base.Stop();
        queued = 0;
        Buffers.Clear();
    }
}
