using Tisko.Engine;

/// <summary>Replays its object's video endlessly with a random pause of 0.1 to 2 seconds between runs.</summary>
public sealed class VideoPlayerLoopInterval : Component
{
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
            player.Play();
            yield return Wait.Until(() => player.IsPlaying);
            yield return Wait.While(() => player.IsPlaying);
            yield return Wait.Seconds(Random.Range(0.1f, 2.0f));
        }
    }
}
