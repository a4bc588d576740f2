using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The base of every stage controller. The master controller calls, for every stage: <see cref="Load"/>
/// (clear-sequence set-up, then <see cref="OnLoad"/>), polls <see cref="IsReadyToPlay"/> once per frame,
/// subscribes to <see cref="OnGameOver"/> and calls <see cref="Play"/> (then <see cref="OnPlay"/>).
/// While playing, every frame adds the frame time to <see cref="InGameTime"/> and then calls
/// <see cref="OnUpdate"/>. A cleared stage waits, shows its clear sequence and raises <see cref="OnGameOver"/>;
/// a failed one only stops and leaves the way on to its own buttons.
/// </summary>
public abstract class InGameController : Component
{
    /// <summary>How long the clear screen waits for a video that never shows frames before it goes on.</summary>
    public const float VideoFrameTimeout = 5f;

    /// <summary>Where the clear-sequence copy waits, out of sight, until its video has produced frames.</summary>
    public static readonly Vector3 ClearSequenceParking = new(0f, 0f, -500f);

    /// <summary>How long the clear sequence stays after its video has run.</summary>
    public const float ClearSequenceTail = 0.5f;

    [Authored] public SceneObject? clearSequenceTemplate;

    internal Vector3 clearSequenceInitPos;
    internal Animator? clearSequence;
    internal VideoTextureInitializer? clearSequenceVideo;
    internal LocalizedSoundEffect? clearAudio;

    // The copy's root; the sequence is shown even when the template lacks its animator.
    private SceneObject? clearSequenceCopy;

    // The copy's canvases, switched off while it is parked: the engine lays a screen canvas over the display
    // at every layout wherever its object was moved, so the parking place alone would not keep it unseen.
    private readonly List<Canvas> parkedCanvases = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played: the sum of frame times over the frames in which the stage was playing.</summary>
    public float InGameTime { get; private set; }

    public event Action<GameResult>? OnGameOver;

    public virtual bool IsReadyToPlay => true;

    protected virtual void OnLoad() { }

    protected virtual void OnPlay() { }

    protected virtual void OnUpdate() { }

    public void Load()
    {
        InitializeClearSequence();
        OnLoad();
    }

    public void Play()
    {
        IsPlaying = true;
        OnPlay();
    }

    // A stage with no per-frame rule of its own only counts time, and the long step after a wait counts it too.
    protected override bool NeedsNextFrame => IsPlaying && (updatesEachFrame ??= OverridesUpdate(GetType()));

    private bool? updatesEachFrame;

    private static bool OverridesUpdate(Type type) =>
        type.GetMethod(nameof(OnUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(InGameController);

    protected sealed override void OnFrame()
    {
        if (!IsPlaying) return;
        InGameTime += Time.DeltaTime;
        OnUpdate();
    }

    /// <summary>Declares the stage over; ignored unless the stage is playing.</summary>
    protected void GameOver(GameResult result)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (Engine.FindFirst<InGameUI>() is { homeButton: { } home }) home.Interactable = false;
        if (result.cleared) StartRoutine(ShowClearScreen(result));
    }

    public void InitializeClearSequence()
    {
        if (clearSequenceTemplate is null) return;
        var copy = Engine.Instantiate(clearSequenceTemplate);
        clearSequenceCopy = copy;
        copy.Transform.LocalScale = Vector3.One;
        clearSequenceInitPos = copy.Transform.Position;
        copy.Transform.Position = ClearSequenceParking;
        HideCanvases(copy);
        clearSequence = copy.GetComponent<Animator>();
        if (clearSequence is not null) clearSequence.Enabled = false;
        clearAudio = copy.GetComponent<LocalizedSoundEffect>();
        clearSequenceVideo = copy.GetComponentInChildren<VideoTextureInitializer>(includeInactive: true);
        if (clearSequenceVideo?.Video is { } video)
        {
            video.Pause();
            // Held for the presentation: a player that starts by itself would run during the delay, unseen.
            video.PlayOnCreated = false;
        }
        copy.SetActive(false);
    }

    private IEnumerator<Wait> ShowClearScreen(GameResult result)
    {
        // No pointer input reaches any widget until the next scene replaces this one.
        Engine.InputBlock().BlockScene(this);

        var sequence = clearSequenceCopy is { IsDestroyed: false } copy ? copy : null;
        var video = clearSequenceVideo;
        if (sequence is not null)
        {
            sequence.SetActive(true);
            if (video?.Surface is { } surface) surface.Enabled = true;
            video?.Video?.Prepare();
        }

        yield return Wait.Seconds(result.resultDelay ?? GameResult.DefaultResultDelay);

        if (sequence is not null)
        {
            if (clearSequence is not null) clearSequence.Enabled = true;
            var player = video?.Video;
            player?.Play();
            video?.EnableFrameTexture();
            if (player is not null)
            {
                double giveUpAt = Time.UnscaledTime + VideoFrameTimeout;
                yield return Wait.Until(() => player.Frame > 1 || Time.UnscaledTime > giveUpAt);
                if (player.Frame <= 1) Log.Error($"The clear sequence video on '{sequence.Name}' showed no frames within {VideoFrameTimeout} s; going on without it.");
            }
            sequence.Transform.Position = clearSequenceInitPos;
            ShowCanvases();
            clearAudio?.Play();
            yield return Wait.Seconds((player?.Length ?? 0f) + ClearSequenceTail);
            sequence.SetActive(false);
        }

        OnGameOver?.Invoke(result);
    }

    // Inactive parts count too: an animation may switch one on while the copy waits.
    private void HideCanvases(SceneObject copy)
    {
        foreach (var canvas in copy.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (!canvas.Enabled) continue;
            canvas.Enabled = false;
            parkedCanvases.Add(canvas);
        }
    }

    // Outer canvases first (the list is in hierarchy order), so an inner one never lays itself out as a root.
    private void ShowCanvases()
    {
        foreach (var canvas in parkedCanvases)
            if (!canvas.IsDestroyed) canvas.Enabled = true;
        parkedCanvases.Clear();
    }
}
