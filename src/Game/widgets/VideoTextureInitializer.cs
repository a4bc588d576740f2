using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// Connects the video player and the raw image of its object through a render texture of the clip's
/// size; the raw image switches to the video only once the video has really produced frames.
/// </summary>
public sealed class VideoTextureInitializer : Component
{
    /// <summary>How long the start-up routine waits for a video that never gets going before it gives up.</summary>
    public const float StartTimeout = 5f;

    private RawImage? surfaceCache;
    private VideoPlayer? videoCache;
    private RenderTexture? frameTexture;
    private Routine? playOnReadRoutine;

    public RawImage? Surface => surfaceCache ??= GetComponent<RawImage>();

    public VideoPlayer? Video => videoCache ??= GetComponent<VideoPlayer>();

    public RenderTexture? FrameTexture => frameTexture;

    protected override void OnCreated()
    {
        var video = Video;
        int width = Math.Max(1, video?.Clip?.Width ?? 1), height = Math.Max(1, video?.Clip?.Height ?? 1);
        frameTexture = new RenderTexture(width, height, $"{Name} video");
        if (video is not null) video.TargetTexture = frameTexture;
        if (Surface is { Texture: null }) EnableFrameTexture();
        if (video is { PlayOnCreated: false }) video.Prepare();
    }

    protected override void OnEnabled()
    {
        if (Video is { PlayOnCreated: true }) Play(null);
    }

    protected override void OnDisabled() => StopPrepare();

    // The texture belongs to this component; nothing else frees it.
    protected override void OnDestroyed() => frameTexture?.Release();

    public void EnableFrameTexture()
    {
        if (Surface is { } surface) surface.Texture = frameTexture;
    }

    /// <summary>Starts the video; <paramref name="videoStart"/> runs once it shows. Ignored while a start is under way.</summary>
    public void Play(Action? videoStart)
    {
        if (playOnReadRoutine is { IsRunning: true }) return;
        var routine = StartRoutine(EnabledAfterOneFrame(videoStart));
        playOnReadRoutine = routine.IsRunning ? routine : null;
    }

    public void StopPrepare()
    {
        if (playOnReadRoutine is null) return;
        playOnReadRoutine.Stop();
        playOnReadRoutine = null;
    }

    public IEnumerator<Wait> EnabledAfterOneFrame(Action? OnVideoStart)
    {
        var video = Video;
        if (Surface is { Texture: not null } surface) surface.Enabled = true;
        if (video is null)
        {
            // Nothing will ever show here; whoever waits for the start must not wait for ever.
            Log.Error($"The video surface on '{Name}' has no video player; going on without a video.");
            playOnReadRoutine = null;
            OnVideoStart?.Invoke();
            yield break;
        }
        double giveUpAt = Time.UnscaledTime + StartTimeout;
        video.Prepare();
        yield return Wait.Until(() => video.IsPrepared || Time.UnscaledTime > giveUpAt);
        video.Play();
        yield return Wait.Until(() => video.Frame > 1 || Time.UnscaledTime > giveUpAt);
        if (video.Frame <= 1)
            Log.Error($"The video on '{Name}' did not get past its second frame within {StartTimeout} s; going on without waiting for it.");
        // A video that never drew a frame would put an empty texture over the still, so the still stays then.
        if (video.Frame >= 0) EnableFrameTexture();
        playOnReadRoutine = null;
        OnVideoStart?.Invoke();
    }
}
