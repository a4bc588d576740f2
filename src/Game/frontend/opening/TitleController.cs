using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Opening;

/// <summary>
/// The title screen: the home music starts here already, the title's own sound plays once, and the
/// gauge follows the home scene's load (its progress plus <see cref="GaugeLead"/>) until the sound has
/// ended; only then does the home scene, loaded behind it and held back, replace the title.
/// </summary>
public sealed class TitleController : Component
{
    /// <summary>Added to the load's progress, so that the gauge never shows empty.</summary>
    public const float GaugeLead = 0.1f;

    [Authored] public AudioClip? homeBGMClip;
    [Authored] public Slider? guage;

    private AudioSource? titleAudio;
    private SceneLoadOperation? mainLoad;

    /// <summary>The held load of the home scene, once begun.</summary>
    public SceneLoadOperation? MainLoad => mainLoad;

    protected override void OnFirstFrame() => StartRoutine(Title());

    private IEnumerator<Wait> Title()
    {
        mainLoad = Engine.Scenes.LoadSceneAsync(MasterController.SceneNameMain);
        mainLoad.AllowSceneActivation = false;
        SoundManager.Instance?.ChangeBGM(homeBGMClip);
        titleAudio = GetComponent<AudioSource>();
        titleAudio?.Play();
        while (true)
        {
            if (titleAudio is not { IsPlaying: true })
            {
                mainLoad.AllowSceneActivation = true;
                yield break;
            }
            if (guage is not null) guage.Value = mainLoad.Progress + GaugeLead;
            yield return Wait.NextFrame;
        }
    }
}
