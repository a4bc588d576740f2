namespace Tisko.Engine;

/// <summary>
/// Plays an audio clip. The engine keeps the play position itself (<see cref="AudioSystem"/>, on
/// unscaled time), so <see cref="IsPlaying"/> turns false in the frame in which a clip that does not
/// loop has run its full length, whether or not a sound device is there; the audio output only
/// mirrors what it reads here.
/// <para>
/// Play position: a source started (or resumed) during a frame starts counting from the next frame,
/// so a 0.5 s clip started in frame N has stopped at the end of the frame whose step brings the
/// elapsed time since frame N to 0.5 s. <see cref="Play"/> on a paused source resumes it, on a playing
/// one starts the clip over, and on a stopped one starts it from the beginning. Setting another
/// clip stops the source.
/// </para>
/// <para>
/// Disabling the component or deactivating its object stops the source (position back to 0), as
/// though <see cref="Stop"/> had been called: a sound of a hidden object never comes back on its own
/// halfway through. When it is enabled again with <see cref="PlayOnCreated"/> set, it plays from the start.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    // Frame deltas are floats; their rounding must not push the end of a clip one frame late.
    private const double EndTolerance = 1e-5;

    [Authored] private AudioClip? clip;
    [Authored] private bool loop;
    [Authored] private float volume = 1f;
    [Authored] private bool mute;
    [Authored] private bool playOnCreated = true;

    private AudioSourceState state;
    private double position;
    private long startedFrame = -1;
    private AudioSystem? system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            state = AudioSourceState.Stopped;
            position = 0;
            Bump();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            Bump();
        }
    }

    /// <summary>0 to 1; changing it does not change <see cref="StateVersion"/>.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) return;
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Play each time the source becomes enabled on an active object, including when it is created.</summary>
    public bool PlayOnCreated
    {
        get => playOnCreated;
        set => playOnCreated = value;
    }

    public AudioSourceState State => state;

    public bool IsPlaying => state == AudioSourceState.Playing;

    public bool IsPaused => state == AudioSourceState.Paused;

    /// <summary>What the output should play at: 0 when muted, else <see cref="Volume"/>.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Grows on every change the output must follow: clip, play, pause, resume, stop, end, seek, loop.</summary>
    public int StateVersion { get; private set; }

    /// <summary>
    /// Play position in seconds; setting it seeks (clamped to the clip). It hides the component's
    /// engine clock, which stays reachable as <c>Engine.Time</c>.
    /// </summary>
    public new float Time
    {
        get => (float)position;
        set => Seek(value);
    }

    /// <summary>Play position in sample frames of the clip; setting it seeks.</summary>
    public long TimeSamples
    {
        get => clip is { SampleRate: > 0 } c ? Math.Min((long)(position * c.SampleRate + 1e-6), c.FrameCount) : 0;
        set
        {
            if (clip is { SampleRate: > 0 } c) Seek((double)value / c.SampleRate);
        }
    }

    internal double PositionSeconds => position;

    public void Play()
    {
        if (clip is null || clip.IsEmpty) return;
        if (system is null)
        {
            if (SceneObject?.Engine is { } engine)
                engine.Log.Warning($"Audio source on '{SceneObject.Name}' cannot play '{clip.Name}': it is disabled or its object is inactive.");
            return;
        }
        if (state != AudioSourceState.Paused) position = 0;
        Start();
    }

    public void Pause()
    {
        if (state != AudioSourceState.Playing) return;
        state = AudioSourceState.Paused;
        Bump();
    }

    /// <summary>Continues a paused source from where it was paused.</summary>
    public void Resume()
    {
        if (state != AudioSourceState.Paused || system is null) return;
        Start();
    }

    public void Stop()
    {
        if (state == AudioSourceState.Stopped && position == 0) return;
        state = AudioSourceState.Stopped;
        position = 0;
        Bump();
    }

    protected override void OnEnabled()
    {
        system = Engine.System<AudioSystem>();
        system.Add(this);
        if (playOnCreated) Play();
    }

    protected override void OnDisabled()
    {
        Stop();
        system?.Remove(this);
        system = null;
    }

    /// <summary>Real seconds until a sound that plays once ends; infinity for a loop or a sound not playing.</summary>
    internal double SecondsToEnd =>
        state != AudioSourceState.Playing || loop || clip is null ? double.PositiveInfinity : clip.LengthSeconds - position;

    internal void Advance(double delta, long frame)
    {
        if (state != AudioSourceState.Playing || startedFrame == frame || clip is null) return;
        double length = clip.LengthSeconds;
        position += delta;
        if (position < length - EndTolerance) return;
        if (loop && length > 0)
        {
            position -= length * Math.Floor((position + EndTolerance) / length);
            if (position < 0) position = 0;
            return;
        }
        state = AudioSourceState.Stopped;
        position = 0;
        Bump();
    }

    private void Start()
    {
        state = AudioSourceState.Playing;
        startedFrame = Engine.Time.FrameCount;
        Bump();
    }

    private void Seek(double seconds)
    {
        if (clip is null || double.IsNaN(seconds)) return;
        position = Math.Clamp(seconds, 0, clip.LengthSeconds);
        Bump();
    }

    private void Bump()
    {
        StateVersion++;
        system?.Changed();
    }
}
