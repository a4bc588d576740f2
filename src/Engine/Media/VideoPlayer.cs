namespace Tisko.Engine;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a <see cref="RenderTexture"/>. <see cref="Prepare"/> decodes
/// the clip's first frames over the next engine frames and raises <see cref="PrepareCompleted"/>;
/// <see cref="Play"/> before that prepares first and starts once ready. The later frames are decoded
/// while the clip plays, a few ahead of the one shown (see <see cref="VideoSystem"/>).
/// <para>
/// The position advances with engine time (unscaled unless <see cref="UseScaledTime"/>), from the frame
/// after playback started, and <see cref="Frame"/> is the frame whose span holds the position. Pixels
/// are written to the target only when the frame shown changes, once it is decoded (with the default
/// decoding budget, in the same engine frame at any usual frame rate). At the end of the clip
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
    private VideoFrameCache? frames;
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

    /// <summary>Raised in the engine frame in which the clip's first frames are ready.</summary>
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

    /// <summary>Starts decoding the clip's first frames, unless this player has already asked for them.</summary>
    public void Prepare()
    {
        if (clip is null || frames is not null || IsDestroyed) return;
        var engine = SceneObject?.Engine;
        if (engine is null) return;
        system ??= engine.System<VideoSystem>();
        system.Register(this);
        frames = system.Acquire(clip, this);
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

    internal VideoFrameCache? Frames => frames;

    /// <summary>
    /// The frame this player shows <paramref name="ahead"/> frames from now: counted from the frame shown
    /// (from the first before playback starts), and past the last frame from the first again, since a
    /// clip that ends is often played again. -1 for a clip without frames.
    /// </summary>
    internal int UpcomingFrame(int ahead)
    {
        int count = clip?.FrameCount ?? 0;
        if (count == 0) return -1;
        return ((frame >= 0 ? frame : 0) + ahead) % count;
    }

    // First of the engine frame's two steps: the position moves on (frames are decoded after it).
    internal void AdvancePlayback(EngineTime time)
    {
        if (playing && startedFrame != time.FrameCount) Advance(useScaledTime ? time.DeltaTime : time.UnscaledDeltaTime);
    }

    // Second step: a clip whose first frames are decoded reports it (and starts if asked), then the frame is shown.
    internal void PresentPlayback()
    {
        if (frames is { } cache && !IsPrepared && IsReady(cache))
        {
            IsPrepared = true;
            Raise(PrepareCompleted, "prepare-completed");
            if (playWhenPrepared && active && IsPrepared)
            {
                playWhenPrepared = false;
                StartPlayback();
            }
        }
        Draw();
    }

    private bool IsReady(VideoFrameCache cache)
    {
        int wanted = Math.Min(VideoSystem.FramesAhead + 1, clip?.FrameCount ?? 0);
        for (int ahead = 0; ahead < wanted; ahead++)
            if (!cache.Has(UpcomingFrame(ahead))) return false;
        return true;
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
        if (target is null || target.IsReleased || frame < 0 || !IsPrepared || frames is not { } cache) return;
        if (frame == drawnFrame && ReferenceEquals(target, drawnTarget)) return;
        // Behind on decoding (a very long engine frame): the picture holds until the frame is there.
        if (!cache.Has(frame)) return;
        var pixels = cache.Frame(frame);
        if (target.Width == cache.Clip.Width && target.Height == cache.Clip.Height) target.SetPixels(pixels);
        else target.SetPixels(Scale(pixels, cache.Clip.Width, cache.Clip.Height, target.Width, target.Height));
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
        if (frames is not null) system?.Release(frames, this);
        frames = null;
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
