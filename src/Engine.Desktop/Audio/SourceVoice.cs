namespace Tisko.Engine.Desktop;

/// <summary>
/// What one audio source sounds like on the card. A short clip that plays once from its start uses the
/// clip loaded whole (the usual sound effect); a long clip, a looping one or one started part-way is
/// streamed from a reader of the clip, buffer by buffer, decoded ahead off the frame loop
/// (<see cref="StreamDecoder"/>). The engine keeps the clock: this follows its state changes and reads the
/// volume every frame.
/// </summary>
internal sealed class SourceVoice : IDisposable
{
    public const int FramesPerBuffer = 4096;

    /// <summary>A stop this close to a clip's end is taken for its natural end and lets the tail ring out.</summary>
    public const double EndSlackSeconds = 0.25;

    /// <summary>
    /// A source this near its start when the mirror first sees it playing starts from the beginning, and
    /// one this near where it was paused resumes: it was started between two frames, and the engine's
    /// clock has run ahead of the sound by that much.
    /// </summary>
    public const double StartSlackSeconds = 0.05;

    private readonly ClipBank bank;
    private readonly ISoundCard card;
    private readonly EngineLog log;
    private AudioClip? clip;
    private IVoice? whole;
    private ISoundStream? stream;
    private StreamDecoder? decoder;
    private float[] buffer = Array.Empty<float>();
    private IVoice? current;
    private AudioSourceState state;
    private bool loop;
    private long pausedAt;
    private double startedAt;
    private float volume = float.NaN;
    private bool muted;

    public SourceVoice(AudioSource source, ClipBank bank, ISoundCard card, EngineLog log)
    {
        Source = source;
        this.bank = bank;
        this.card = card;
        this.log = log;
    }

    public AudioSource Source { get; }

    /// <summary>The source's state version last followed; −1 before the first.</summary>
    public int AppliedVersion { get; private set; } = -1;

    /// <summary>The sync pass that last found the source in the engine's list.</summary>
    public long Generation { get; set; }

    /// <summary>Whether the voice now plays through a stream (for checks).</summary>
    public bool IsStreaming => current is not null && ReferenceEquals(current, stream);

    public void Apply(double now, bool muted)
    {
        this.muted = muted;
        var s = Source;
        AppliedVersion = s.StateVersion;
        if (!ReferenceEquals(s.Clip, clip))
        {
            ReleasePlayback();
            clip = s.Clip;
        }
        if (clip is null || clip.IsEmpty || clip.SampleRate <= 0)
        {
            state = AudioSourceState.Stopped;
            return;
        }

        switch (s.State)
        {
            case AudioSourceState.Stopped:
                if (state == AudioSourceState.Playing && !loop && now - startedAt > clip.Length - EndSlackSeconds) { }
                else current?.Stop();
                state = AudioSourceState.Stopped;
                break;
            case AudioSourceState.Paused:
                if (state == AudioSourceState.Playing) current?.Pause();
                if (state != AudioSourceState.Paused) pausedAt = s.TimeSamples;
                state = AudioSourceState.Paused;
                break;
            case AudioSourceState.Playing:
                long position = s.TimeSamples;
                if (position <= StartSlackSeconds * clip.SampleRate) position = 0;
                if (state == AudioSourceState.Paused && current is not null && Math.Abs(position - pausedAt) <= StartSlackSeconds * clip.SampleRate && s.Loop == loop)
                {
                    current.Resume();
                    state = AudioSourceState.Playing;
                    startedAt = now - (double)position / clip.SampleRate;
                }
                else Start(position, s.Loop, now);
                break;
        }
    }

    /// <summary>Every frame: the volume (0 while muted) and, for a stream, the next buffers.</summary>
    public void Tick(bool muted)
    {
        this.muted = muted;
        if (current is null) return;
        ApplyVolume();
        if (state == AudioSourceState.Playing && stream is not null && ReferenceEquals(current, stream)) Feed(stream);
    }

    private void ApplyVolume()
    {
        float wanted = muted ? 0f : Source.EffectiveVolume;
        if (wanted == volume) return;
        current!.SetVolume(wanted);
        volume = wanted;
    }

    private void Start(long position, bool looping, double now)
    {
        var c = clip!;
        loop = looping;
        state = AudioSourceState.Playing;
        startedAt = now - (double)position / c.SampleRate;
        volume = float.NaN;

        if (!c.PrefersStreaming && !looping && position == 0)
        {
            whole ??= bank.Take(c);
            if (whole is not null)
            {
                stream?.Stop();
                whole.Stop();
                current = whole;
                // Set before playing: a fade-in must not start with a blip at full volume.
                ApplyVolume();
                whole.Play();
                return;
            }
        }

        whole?.Stop();
        if (!OpenStream(c))
        {
            current = null;
            state = AudioSourceState.Stopped;
            return;
        }
        stream!.Stop();
        decoder!.Restart(position, looping);
        current = stream;
        ApplyVolume();
        Feed(stream);
        stream.Play();
    }

    private bool OpenStream(AudioClip c)
    {
        if (stream is null)
        {
            stream = card.OpenStream(c.SampleRate, c.Channels, FramesPerBuffer);
            if (stream is null)
            {
                log.Warning($"The sound card refused to play '{c.Name}' ({c.Channels} channels, {c.SampleRate} Hz); it stays silent.");
                return false;
            }
            buffer = new float[FramesPerBuffer * c.Channels];
        }
        decoder ??= new StreamDecoder(c.OpenReader(), FramesPerBuffer * c.Channels, log);
        return true;
    }

    private void Feed(ISoundStream s)
    {
        int guard = 4;
        while (s.NeedsData && guard-- > 0)
        {
            decoder!.Take(buffer);
            s.Submit(buffer);
        }
    }

    private void ReleasePlayback()
    {
        if (whole is not null) bank.Return(clip!, whole);
        whole = null;
        stream?.Dispose();
        stream = null;
        decoder?.Dispose();
        decoder = null;
        current = null;
        state = AudioSourceState.Stopped;
    }

    public void Dispose() => ReleasePlayback();
}
