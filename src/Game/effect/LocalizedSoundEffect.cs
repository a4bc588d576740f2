using Tisko.Engine;
using Vorn.Localization;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>Plays the current language's clip of its id; it counts as playing only once the clip is delivered.</summary>
public sealed class LocalizedSoundEffect : IEffect
{
    [Authored] public LocalizedAudioClip localizedAudioClip = new();

    public override bool isPlaying { get; protected set; }

    public override void Play()
    {
        localizedAudioClip.Get(clip =>
        {
            if (clip is null) return;
            isPlaying = true;
            SoundManager.Instance?.PlaySFX(clip, () => isPlaying = false, forcePlay: true);
        });
    }

    public override void Stop() { }
}
