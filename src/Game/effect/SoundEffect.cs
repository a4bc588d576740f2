using Tisko.Engine;

namespace Com.Fendle.TiskoGame.Effect;

/// <summary>Plays its clip once through the sound manager's pool; playing until the clip has finished.</summary>
public class SoundEffect : IEffect
{
    [Authored] public AudioClip? clip;

    public override bool isPlaying { get; protected set; }

    public override void Play()
    {
        if (clip is null) return;
        isPlaying = true;
        SoundManager.Instance?.PlaySFX(clip, () => isPlaying = false, forcePlay: true);
    }

    /// <summary>A started sound plays to its end (or until a scene load silences it).</summary>
    public override void Stop() { }
}
