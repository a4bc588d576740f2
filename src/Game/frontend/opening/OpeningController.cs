using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Opening;

/// <summary>
/// The app's first scene: the intro clip plays while the title scene loads behind it, held back; the
/// title shows only once the intro has ended. Taps change nothing here. An intro that never starts (a
/// clip missing or broken) holds the opening no longer than <see cref="IntroStartLimit"/>.
/// </summary>
public sealed class OpeningController : Component
{
    public const string SceneNameTitle = "Title";

    /// <summary>How long the opening waits for its intro to start, in seconds of real time.</summary>
    public const float IntroStartLimit = 5f;

    /// <summary>The intro's player; it starts by itself when its object is active. Its sound is the audio source beside it.</summary>
    [Authored] public VideoPlayer? video;

    /// <summary>The widget that shows the intro; hidden until the intro plays.</summary>
    [Authored] public SceneObject? videoRenderer;

    private SceneLoadOperation? titleLoad;

    /// <summary>The held load of the title scene, once begun.</summary>
    public SceneLoadOperation? TitleLoad => titleLoad;

    protected override void OnCreated() => videoRenderer?.SetActive(false);

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator<Wait> Open()
    {
        titleLoad = Engine.Scenes.LoadSceneAsync(SceneNameTitle);
        titleLoad.AllowSceneActivation = false;

        // The first frame shows the opening's still picture at once; the clip's frames are decoded only from
        // the next one, which is why content may leave the player's object switched off until then.
        yield return Wait.NextFrame;
        if (video is { } player && !player.SceneObject.ActiveSelf) player.SceneObject.SetActive(true);

        double giveUpAt = Time.UnscaledTime + IntroStartLimit;
        yield return Wait.While(() => video is not { IsPlaying: true } && Time.UnscaledTime <= giveUpAt);
        if (video is { IsPlaying: true } playing)
        {
            videoRenderer?.SetActive(true);
            playing.GetComponent<AudioSource>()?.Play();
            yield return Wait.While(() => playing.IsPlaying);
        }
        else
        {
            Log.Warning($"The intro on '{Name}' did not start within {IntroStartLimit} s; going on to the title without it.");
        }
        titleLoad.AllowSceneActivation = true;
    }
}
