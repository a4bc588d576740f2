using Tisko.Engine;

/// <summary>Replays its object's video endlessly with a random pause of 0.1 to 2 seconds between runs.</summary>
public sealed class VideoPlayerLoopInterval : Component
{
    public const float MinInterval = 0.1f;
    public const float MaxInterval = 2.0f;

    private VideoPlayer? video;

    protected override void OnCreated()
    {
        video = GetComponent<VideoPlayer>();
        if (video is null) return;
        video.IsLooping = false;
        StartRoutine(PlayIntervalLoop());
    }

    public IEnumerator<Wait> PlayIntervalLoop()
    {
        var player = video!;
        while (true)
        {
            // A player that comes after this component on the object, or was switched off, cannot start yet.
            if (!player.IsActiveAndEnabled) yield return Wait.Until(() => player.IsActiveAndEnabled);
            player.Play();
            yield return Wait.Until(() => player.IsPlaying || !player.IsActiveAndEnabled);
            if (!player.IsPlaying) continue;
            yield return Wait.While(() => player.IsPlaying);
            yield return Wait.Seconds(Random.Range(MinInterval, MaxInterval));
        }
    }
}
