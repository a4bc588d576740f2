namespace Tisko.Engine;

public static class AudioTweenExtensions
{
    /// <summary>Tweens an audio source's volume; the source is the tween's target.</summary>
    public static Tween TweenVolume(this AudioSource source, float end, float duration) =>
        source.Engine.Tweens().To(source, static s => s.Volume, static (s, v) => s.Volume = v, end, duration);
}
