using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Collection;

/// <summary>
/// One item's place in the collection room. A locked item shows its placeholder and ignores touches; a
/// collected one shows its idle picture, and a touch plays its touch presentation (an animation of the
/// animator on <see cref="touch"/>, or the video of a <see cref="VideoTextureInitializer"/> there) with
/// its sound. The idle picture comes back after the presentation's length plus a tenth.
/// </summary>
public sealed class CollectionItem : Component, IPointerClickHandler
{
    /// <summary>How much longer than its length a presentation is given before the idle picture returns.</summary>
    public const float PresentationMargin = 1.1f;

    [Authored] public string id = "";
    [Authored] public SceneObject? holder;
    [Authored] public SceneObject? idle;
    [Authored] public SceneObject? touch;
    [Authored] public AudioClip? audioClip;

    private VideoTextureInitializer? touchVideo;
    private bool initialized;
    private bool isLocked;
    private bool isPlaying;
    private float touchAnimStartTime;
    private float touchAnimLength;

    public bool IsLocked => isLocked;

    public bool IsPlaying => isPlaying;

    /// <summary>The length of the touch presentation, in seconds.</summary>
    public float TouchLength => touchAnimLength;

    public VideoTextureInitializer? TouchVideo => touchVideo;

    /// <summary>
    /// Reads the item's state and shows its placeholder or its idle picture. Fails, leaving the item as it
    /// was, for an id the collectible table lacks or a touch presentation with neither an animator nor a clip.
    /// </summary>
    public void Initialize()
    {
        isLocked = CollectionDataManager.IsItemLocked(id);
        touchVideo = touch?.GetComponent<VideoTextureInitializer>();
        float length = PresentationLength();
        if (!(length > 0f))
            throw new InvalidOperationException($"the touch presentation of '{id}' has neither an animator with a clip nor a video clip");
        touchAnimLength = length;
        holder?.SetActive(isLocked);
        idle?.SetActive(!isLocked);
        initialized = true;
        SetState(false, null);
    }

    /// <summary>Shows (true) or hides (false) the touch presentation; <paramref name="stateChanged"/> runs once the change has taken effect.</summary>
    public void SetState(bool state, Action? stateChanged)
    {
        if (touchVideo is { } video)
        {
            if (state)
            {
                video.Play(stateChanged);
                return;
            }
            stateChanged?.Invoke();
            if (video.Surface is { } surface) surface.Enabled = false;
            return;
        }
        stateChanged?.Invoke();
        touch?.SetActive(state);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!initialized || isLocked || isPlaying) return;
        isPlaying = true;
        touchAnimStartTime = (float)Time.Time;
        SetState(true, () =>
        {
            idle?.SetActive(false);
            // From when the presentation really shows: a video may take a few frames to start.
            touchAnimStartTime = (float)Time.Time;
            SoundManager.Instance?.PlaySFX(audioClip, null, forcePlay: true);
        });
    }

    protected override void OnFrame()
    {
        if (!isPlaying || !((float)Time.Time - touchAnimStartTime > touchAnimLength * PresentationMargin)) return;
        isPlaying = false;
        idle?.SetActive(true);
        SetState(false, null);
    }

    private float PresentationLength()
    {
        if (touch?.GetComponent<Animator>() is { Controller: { } controller } && controller.Clips.Count > 0)
            return controller.Clips[0].Length;
        return touchVideo?.Video?.Clip?.Length ?? 0f;
    }
}
