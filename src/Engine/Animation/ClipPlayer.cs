namespace Tisko.Engine;

/// <summary>
/// Plays named clips on its object, one at a time, without a state machine: <see cref="Play()"/> plays
/// the default clip, <see cref="Play(string)"/> a clip of <see cref="Clips"/> (or the default clip) by
/// name, from its start; playing a clip stops the one before. A clip that does not loop stops playing
/// at its end and leaves its last pose; a looping one plays until <see cref="Stop()"/>.
/// With <see cref="PlayOnCreated"/> the default clip starts when the player is created.
/// A disabled player (or one on an inactive object) holds still and resumes when enabled again; its
/// clip still counts as playing (<see cref="IsPlaying()"/>). Advanced by the animation system, like <see cref="Animator"/>.
/// </summary>
public sealed class ClipPlayer : Component, IAnimationDriver
{
    [Authored] private List<AnimationClip> clips = new();
    [Authored] private AnimationClip? defaultClip;
    [Authored] private bool playOnCreated = true;
    [Authored] private float speed = 1f;
    [Authored] private AnimatorUpdateMode updateMode = AnimatorUpdateMode.Scaled;

    private readonly ClipBindingCache bindings = new();
    private readonly Playhead head = new();
    private AnimationClip? current;
    private bool playing;
    private int animationSlot = -1;

    int IAnimationDriver.AnimationSlot
    {
        get => animationSlot;
        set => animationSlot = value;
    }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set => defaultClip = value;
    }

    public bool PlayOnCreated
    {
        get => playOnCreated;
        set => playOnCreated = value;
    }

    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A clip player's speed is a finite number from 0.");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => updateMode;
        set => updateMode = value;
    }

    /// <summary>The clip playing or last played; none before the first play.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Whether a clip is playing (also while the player is disabled and holds it still).</summary>
    public bool IsPlaying() => playing;

    /// <summary>0..1 over one pass of the current clip; counts on past 1 for a looping clip.</summary>
    public float NormalizedTime => current is null ? 0f : head.NormalizedTime;

    public bool IsPlaying(string name) => playing && current is not null && current.Name == name;

    /// <summary>Adds a clip, or replaces the one of the same name.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int at = clips.FindIndex(c => c.Name == clip.Name);
        if (at >= 0) clips[at] = clip;
        else clips.Add(clip);
    }

    /// <summary>A clip of <see cref="Clips"/> by name, else the default clip if it has that name.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c is not null && c.Name == name) return c;
        return defaultClip is not null && defaultClip.Name == name ? defaultClip : null;
    }

    /// <summary>Plays the default clip from its start; false (and a warning) when there is none.</summary>
    public bool Play()
    {
        if (defaultClip is null)
        {
            SceneObject?.Engine?.Log.Warning($"ClipPlayer on '{SceneObject?.Name}' has no default clip to play.");
            return false;
        }
        Start(defaultClip);
        return true;
    }

    /// <summary>Plays the named clip from its start; false (and a warning) when the player has no such clip.</summary>
    public bool Play(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var clip = GetClip(name);
        if (clip is null)
        {
            SceneObject?.Engine?.Log.Warning($"ClipPlayer on '{SceneObject?.Name}' has no clip '{name}'.");
            return false;
        }
        Start(clip);
        return true;
    }

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop()
    {
        playing = false;
        head.Stop();
    }

    /// <summary>Stops the named clip if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (IsPlaying(name)) Stop();
    }

    private void Start(AnimationClip clip)
    {
        current = clip;
        playing = true;
        // A player that is not running binds when it first steps: its children may still be under construction.
        bool running = IsActiveAndEnabled;
        head.Start(running ? bindings.Get(clip, this) : null, clip.Length, clip.Loop, 0);
        if (running) head.Apply();
    }

    protected override void OnCreated()
    {
        if (playOnCreated && defaultClip is not null) Play();
    }

    protected override void OnEnabled() => Engine.System<AnimationSystem>().Register(this);

    protected override void OnDisabled() => Engine.FindSystem<AnimationSystem>()?.Unregister(this);

    void IAnimationDriver.StepAnimation(EngineTime time)
    {
        if (!playing) return;
        if (head.Binding is null || head.Binding.ReceiversChanged) head.Rebound(bindings.Get(current!, this));
        double dt = (updateMode == AnimatorUpdateMode.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime) * (double)speed;
        int generation = head.Generation;
        if (!head.Advance(dt, this) || head.Generation != generation) return;
        head.Apply();
        if (head.IsAtEnd) playing = false;
    }
}
