namespace Tisko.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a <see cref="RenderTexture"/>. <see cref="Prepare"/> decodes
/// the frames over the next engine frames (shared with every other player of the clip) and raises
/// <see cref="PrepareCompleted"/>; <see cref="Play"/> before that prepares first and starts once ready.
/// <para>
/// The position advances with engine time (unscaled unless <see cref="UseScaledTime"/>), from the frame
/// after playback started, and <see cref="Frame"/> is the frame whose span holds the position. Pixels
/// are written to the target only when the frame shown changes. At the end of the clip
/// <see cref="LoopPointReached"/> is raised; a looping player starts over, another stops on its last frame.
/// </para>
/// <para>
/// Disabling the component or deactivating its object stops playback (back to the start) but keeps
/// the clip prepared; with <see cref="PlayOnCreated"/> it plays again from the start when re-enabled.
/// </para>
/// </summary>
public sealed class VideoPlayer : Component
{
    private const double EndTolerance = 1e-5;

    [Authored] private VideoClip? clip;
    [Authored] private bool playOnCreated = true;
    [Authored] private bool loop;
    [Authored] private bool useScaledTime;
    [Authored] private RenderTexture? targetTexture;

    private VideoSystem? system;
    private VideoFrameSet? frameSet;
    private bool active;
    private bool playing;
    private bool paused;
    private bool playWhenPrepared;
    private double position;
    private int frame = -1;
    private long startedFrame = -1;
    private int drawnFrame = -1;
    private RenderTexture? drawnTarget;
    private byte[]? scaled;

    /// <summary>Raised in the engine frame in which the clip's frames are ready.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Raised each time playback reaches the end of the clip, looping or not.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseFrames();
            clip = value;
        }
    }

    /// <summary>Play each time the player becomes enabled on an active object, including when created.</summary>
    public bool PlayOnCreated
    {
        get => playOnCreated;
        set => playOnCreated = value;
    }

    public bool IsLooping
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Follow the game's time scale instead of real time (off: videos keep pace with their sound).</summary>
    public bool UseScaledTime
    {
        get => useScaledTime;
        set => useScaledTime = value;
    }

    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying => playing;

    public bool IsPaused => paused;

    /// <summary>The frame shown: -1 before playback has started and after <see cref="Stop"/>.</summary>
    public int Frame => frame;

    public int FrameCount => clip?.FrameCount ?? 0;

    /// <summary>
    /// Play position in seconds. It hides the component's engine clock, which stays reachable as
    /// <c>Engine.Time</c>.
    /// </summary>
    public new float Time => (float)position;

    public float Length => clip?.Length ?? 0f;

    /// <summary>Starts decoding the clip's frames, unless they are decoded or being decoded.</summary>
    public void Prepare()
    {
        if (clip is null || frameSet is not null || IsDestroyed) return;
        var engine = SceneObject?.Engine;
        if (engine is null) return;
        system ??= engine.System<VideoSystem>();
        system.Register(this);
        frameSet = system.Acquire(clip);
    }

    public void Play()
    {
        if (clip is null || IsDestroyed) return;
        if (!active)
        {
            SceneObject?.Engine?.Log.Warning($"Video player on '{SceneObject.Name}' cannot play '{clip.Name}': it is disabled or its object is inactive.");
            return;
        }
        if (!IsPrepared)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }
        StartPlayback();
    }

    /// <summary>Holds the picture and the position; <see cref="Play"/> continues from there.</summary>
    public void Pause()
    {
        playWhenPrepared = false;
        if (!playing) return;
        playing = false;
        paused = true;
    }

    /// <summary>Ends playback and goes back to the start; the clip stays prepared.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        playing = false;
        paused = false;
        position = 0;
        frame = -1;
    }

    protected override void OnEnabled()
    {
        active = true;
        if (playOnCreated && clip is not null) Play();
    }

    protected override void OnDisabled()
    {
        active = false;
        Stop();
    }

    protected override void OnDestroyed()
    {
        ReleaseFrames();
        system?.Unregister(this);
    }

    internal VideoFrameSet? FrameSet => frameSet;

    internal void StepPlayback(EngineTime time)
    {
        if (frameSet is { IsComplete: true } && !IsPrepared)
        {
            IsPrepared = true;
            Raise(PrepareCompleted, "prepare-completed");
            if (playWhenPrepared && active && IsPrepared)
            {
                playWhenPrepared = false;
                StartPlayback();
            }
        }
        if (playing && startedFrame != time.FrameCount) Advance(useScaledTime ? time.DeltaTime : time.UnscaledDeltaTime);
        Draw();
    }

    private void StartPlayback()
    {
        if (playing || clip is null || clip.IsEmpty || system is null) return;
        if (!paused)
        {
            position = 0;
            frame = 0;
        }
        paused = false;
        playing = true;
        startedFrame = Engine.Time.FrameCount;
    }

    private void Advance(double delta)
    {
        var c = clip!;
        double length = c.LengthSeconds;
        position += delta;
        if (position >= length - EndTolerance)
        {
            if (loop)
            {
                position -= length * Math.Floor((position + EndTolerance) / length);
                if (position < 0) position = 0;
                frame = c.FrameAt(position);
            }
            else
            {
                position = length;
                frame = c.FrameCount - 1;
                playing = false;
            }
            Raise(LoopPointReached, "loop-point");
            return;
        }
        frame = c.FrameAt(position);
    }

    private void Draw()
    {
        var target = targetTexture;
        if (target is null || target.IsReleased || frame < 0 || frameSet is not { IsComplete: true } set) return;
        if (frame == drawnFrame && ReferenceEquals(target, drawnTarget)) return;
        var pixels = set.Frame(frame);
        if (target.Width == set.Clip.Width && target.Height == set.Clip.Height) target.SetPixels(pixels);
        else target.SetPixels(Scale(pixels, set.Clip.Width, set.Clip.Height, target.Width, target.Height));
        drawnFrame = frame;
        drawnTarget = target;
    }

    // A target of another size gets the frame stretched over it (nearest pixel).
    private byte[] Scale(ReadOnlySpan<byte> source, int sw, int sh, int tw, int th)
    {
        if (scaled is null || scaled.Length != tw * th * 4) scaled = new byte[tw * th * 4];
        for (int y = 0; y < th; y++)
        {
            int sy = (int)((long)y * sh / th);
            for (int x = 0; x < tw; x++)
            {
                int sx = (int)((long)x * sw / tw);
                source.Slice((sy * sw + sx) * 4, 4).CopyTo(scaled.AsSpan((y * tw + x) * 4));
            }
        }
        return scaled;
    }

    private void ReleaseFrames()
    {
        if (frameSet is not null) system?.Release(frameSet);
        frameSet = null;
        IsPrepared = false;
        playWhenPrepared = false;
        drawnFrame = -1;
    }

    private void Raise(Action<VideoPlayer>? handler, string what)
    {
        if (handler is null) return;
        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            system?.ReportHandlerError(this, what, ex);
        }
    }
}
