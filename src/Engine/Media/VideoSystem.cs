namespace Tisko.Engine;

/// <summary>
/// Prepares and plays the videos of one engine. Decoding runs on the main thread, at most
/// <see cref="DecodePixelsPerStep"/> pixels of frames per engine frame (at least one frame), so the
/// frame loop never stalls on a long clip and every run prepares a clip in the same number of frames.
/// Decoded frames are kept per clip and shared by all its players; they are dropped when the last
/// player of the clip is destroyed or switches to another clip.
/// </summary>
public sealed class VideoSystem : IFrameSystem
{
    /// <summary>Four 512 x 512 frames per engine frame by default.</summary>
    public const long DefaultDecodePixelsPerStep = 4L * 512 * 512;

    private readonly Dictionary<VideoClip, VideoFrameSet> sets = new(ReferenceEqualityComparer.Instance);
    private readonly List<VideoFrameSet> decoding = new();
    private readonly List<VideoPlayer?> players = new();
    private int holes;
    private GameEngine? engine;

    public FramePhase Phase => FramePhase.Animate;

    private long decodePixelsPerStep = DefaultDecodePixelsPerStep;

    /// <summary>
    /// Decoding work allowed per engine frame, in pixels; at least one frame is decoded whatever the
    /// value. A 512 x 512 frame takes about 1.4 ms to decode on a current desktop processor.
    /// </summary>
    public long DecodePixelsPerStep
    {
        get => decodePixelsPerStep;
        set => decodePixelsPerStep = Math.Max(value, 1);
    }

    /// <summary>Clips whose frames are decoded or being decoded.</summary>
    public int PreparedClipCount => sets.Count;

    /// <summary>Memory held by decoded frames of all clips.</summary>
    public long DecodedBytes
    {
        get
        {
            long total = 0;
            foreach (var set in sets.Values) total += (long)set.DecodedCount * set.PixelsPerFrame * 4;
            return total;
        }
    }

    public void Attach(GameEngine engine) => this.engine = engine;

    public void Step(GameEngine engine)
    {
        long budget = DecodePixelsPerStep;
        for (int i = 0; i < decoding.Count && budget > 0; i++) decoding[i].Decode(ref budget, engine.Log);
        decoding.RemoveAll(s => s.IsComplete);

        var time = engine.Time;
        for (int i = 0; i < players.Count; i++) players[i]?.StepPlayback(time);
        if (holes > 0)
        {
            players.RemoveAll(p => p is null);
            holes = 0;
        }
    }

    /// <summary>Decoding goes on, and a playing video shows a new frame, with the next steps.</summary>
    public double SecondsUntilChange(GameEngine e)
    {
        if (decoding.Count > 0) return 0d;
        for (int i = 0; i < players.Count; i++)
            if (players[i] is { IsPlaying: true, IsPaused: false }) return 0d;
        return double.PositiveInfinity;
    }

    internal void Register(VideoPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Unregister(VideoPlayer player)
    {
        int at = players.IndexOf(player);
        if (at < 0) return;
        players[at] = null;
        holes++;
    }

    internal VideoFrameSet Acquire(VideoClip clip)
    {
        if (!sets.TryGetValue(clip, out var set))
        {
            set = new VideoFrameSet(clip);
            sets[clip] = set;
            if (!set.IsComplete) decoding.Add(set);
        }
        set.Users++;
        return set;
    }

    internal void Release(VideoFrameSet set)
    {
        if (--set.Users > 0) return;
        sets.Remove(set.Clip);
        decoding.Remove(set);
        set.Dispose();
    }

    internal void ReportHandlerError(VideoPlayer player, string what, Exception ex) =>
        engine?.Log.Error($"A {what} handler of the video player on '{player.SceneObject.Name}' threw {ex.GetType().Name}: {ex.Message}");
}
