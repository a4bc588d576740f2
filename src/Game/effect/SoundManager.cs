using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>
/// The one persistent audio player: background music with fades between tracks, and one-shot sound
/// effects on a fixed pool of six sources. A scene load silences the effects; the music goes on.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const int SFXMaxCapacity = 6;
    public const float BGMTweenLength = 0.35f;

    /// <summary>One source of the effect pool; its frame routines run on the manager.</summary>
    public sealed class Source
    {
        public readonly AudioSource audioSource;
        public readonly SoundManager soundManager;

        public Source(AudioSource audioSource, SoundManager soundManager)
        {
            this.audioSource = audioSource;
            this.soundManager = soundManager;
            audioSource.PlayOnCreated = false;
        }

        public Routine? PlayRoutine { get; private set; }

        public bool isPlaying => audioSource.IsPlaying;

        public AudioClip? clip => audioSource.Clip;

        public void Play(AudioClip? clip, Action? onComplete)
        {
            audioSource.Clip = clip;
            var routine = soundManager.StartRoutine(PlayUntilSilent(onComplete));
            // A clip that cannot play completes inside the start call; no handle is kept then.
            if (routine.IsRunning) PlayRoutine = routine;
        }

        private IEnumerator<Wait> PlayUntilSilent(Action? onComplete)
        {
            audioSource.Play();
            while (audioSource.IsPlaying) yield return Wait.NextFrame;
            // Freed before the completion runs: a sound the completion starts may take this same source.
            audioSource.Clip = null;
            PlayRoutine = null;
            onComplete?.Invoke();
        }

        public void Stop()
        {
            audioSource.Stop();
            audioSource.Clip = null;
            PlayRoutine?.Stop();
        }

        public void SetVolume(float value) => audioSource.Volume = value;
    }

    private AudioSource bgmAudioSource = null!;
    private Source[] sources = Array.Empty<Source>();
    private Sequence? bgmChange;

    public AudioSource BgmSource => bgmAudioSource;

    public IReadOnlyList<Source> Sources => sources;

    [ProgramStart(ProgramStartPoint.BeforeFirstSceneLoad)]
    public static void OnRuntimeStartSingleton() => Instance?.WakeUp();

    protected override void OnCreated()
    {
        sources = new Source[SFXMaxCapacity];
        for (int i = 0; i < SFXMaxCapacity; i++) sources[i] = new Source(SceneObject.AddComponent<AudioSource>(), this);
        bgmAudioSource = SceneObject.AddComponent<AudioSource>();
        bgmAudioSource.PlayOnCreated = false;
        bgmAudioSource.Loop = true;
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene _)
    {
        foreach (var source in sources)
            if (source.isPlaying) source.Stop();
    }

    /// <summary>Plays a clip once on a free pool source; <paramref name="onComplete"/> runs when it has finished, or at once when nothing plays.</summary>
    public void PlaySFX(AudioClip? clip, Action? onComplete, bool forcePlay)
    {
        Source? chosen = null;
        foreach (var source in sources)
        {
            if (source.isPlaying) continue;
            chosen = source;
            break;
        }
        if (chosen is null)
        {
            if (!forcePlay)
            {
                onComplete?.Invoke();
                return;
            }
            chosen = sources[0];
        }
        chosen.Play(clip, onComplete);
    }

    /// <summary>Switches the music to <paramref name="clip"/>, or to silence for none.</summary>
    public void ChangeBGM(AudioClip? clip)
    {
        if (ReferenceEquals(bgmAudioSource.Clip, clip)) return;
        // A later change wins over one still fading, so two tracks never overlap.
        if (bgmChange is { } running && running.IsActive) running.Kill();
        bgmChange = null;
        if (clip is null)
        {
            bgmAudioSource.KillTweens();
            bgmAudioSource.Clip = null;
            bgmAudioSource.Stop();
            return;
        }
        var sequence = Engine.Tweens().Sequence();
        bgmAudioSource.KillTweens();
        if (bgmAudioSource.IsPlaying) sequence.Append(GetBGMPauseTween());
        sequence.Append(GetBGMPlayTween(clip));
        bgmChange = sequence;
    }

    public void PlayBGM()
    {
        if (!bgmAudioSource.IsPlaying && bgmAudioSource.Clip is not null) GetBGMPlayTween(null);
    }

    public void PauseBGM()
    {
        if (bgmAudioSource.IsPlaying) GetBGMPauseTween();
    }

    /// <summary>Fades the music out over <see cref="BGMTweenLength"/>, then pauses it.</summary>
    public Tween GetBGMPauseTween() =>
        bgmAudioSource.TweenVolume(0f, BGMTweenLength).OnComplete(() => bgmAudioSource.Pause());

    /// <summary>Swaps in the clip (if given) and plays it, rising from silence over <see cref="BGMTweenLength"/>.</summary>
    public Tween GetBGMPlayTween(AudioClip? clip) =>
        bgmAudioSource.TweenVolume(1f, BGMTweenLength).From(0f).OnStart(() =>
        {
            if (clip is not null)
            {
                bgmAudioSource.Clip = null;
                bgmAudioSource.Clip = clip;
            }
            bgmAudioSource.Play();
        });
}
