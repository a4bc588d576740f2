using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Home;

/// <summary>The home screen's own behaviour: its music, which carries on unchanged when the title already plays it.</summary>
public sealed class HomeController : Component
{
    [Authored] public AudioClip? homeBGMClip;

    protected override void OnFirstFrame() => SoundManager.Instance?.ChangeBGM(homeBGMClip);
}
