namespace Tisko.Engine;

/// <summary>
/// Prepares and plays the videos of one engine. A clip's frames are decoded while it plays: each player
/// holds the frame it shows and the <see cref="FramesAhead"/> after it (the clip's first frames again
/// when its end is near, for a loop or a replay), kept per clip and shared by all its players; a clip's
/// frames are dropped when its last player is destroyed or switches to another clip.
/// <para>
/// Each engine frame, first every player moves on by the frame's time, then frames are decoded on the
/// main thread, the frames wanted soonest first and at most <see cref="DecodePixelsPerStep"/> pixels
/// of them (at least one frame), then every player shows its frame. So the frame loop never stalls on
/// a clip, and every run decodes and shows the same frames in the same engine frames.
/// </para>
/// </summary>
public sealed class VideoSystem : IFrameSystem
{
    /// <summary>Four 512 x 512 frames per engine frame by default.</summary>
    public const long DefaultDecodePixelsPerStep = 4L * 512 * 512;

    /// <summary>Frames decoded ahead of the one a player shows.</summary>
    public const int FramesAhead = 3;

    private readonly Dictionary<VideoClip, VideoFrameCache> caches = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>Clips with players that prepared them.</summary>
    public int PreparedClipCount => caches.Count;

    /// <summary>Memory held by decoded frames of all clips.</summary>
    public long DecodedBytes
    {
        get
        {
            long total = 0;
            foreach (var cache in caches.Values) total += cache.HeldBytes;
            return total;
        }
    }

    public void Attach(GameEngine engine) => this.engine = engine;

    public void Step(GameEngine engine)
    {
        var time = engine.Time;
        for (int i = 0; i < players.Count; i++) players[i]?.AdvancePlayback(time);
        Decode(engine.Log);
        for (int i = 0; i < players.Count; i++) players[i]?.PresentPlayback();
        if (holes > 0)
        {
            players.RemoveAll(p => p is null);
            holes = 0;
        }
    }

    /// <summary>A clip being prepared decodes, and a playing video shows a new frame, with the next steps.</summary>
    public double SecondsUntilChange(GameEngine e)
    {
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i] is not { } player) continue;
            if (player is { IsPlaying: true, IsPaused: false }) return 0d;
            if (player is { Frames: not null, IsPrepared: false }) return 0d;
        }
        return double.PositiveInfinity;
    }

    // The frames shown now come first, then those one frame ahead, and so on.
    private void Decode(EngineLog log)
    {
        long budget = decodePixelsPerStep;
        for (int ahead = 0; ahead <= FramesAhead; ahead++)
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i] is not { Frames: { } cache } player) continue;
                int frame = player.UpcomingFrame(ahead);
                while (frame >= 0 && !cache.Has(frame))
                {
                    if (budget <= 0) return;
                    cache.DecodeToward(frame, log);
                    budget -= Math.Max(cache.PixelsPerFrame, 1);
                }
            }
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

    internal VideoFrameCache Acquire(VideoClip clip, VideoPlayer player)
    {
        if (!caches.TryGetValue(clip, out var cache))
        {
            cache = new VideoFrameCache(clip);
            caches[clip] = cache;
        }
        cache.AddUser(player);
        return cache;
    }

    internal void Release(VideoFrameCache cache, VideoPlayer player)
    {
        cache.RemoveUser(player);
        if (cache.Users > 0) return;
        caches.Remove(cache.Clip);
        cache.Dispose();
    }

    internal void ReportHandlerError(VideoPlayer player, string what, Exception ex) =>
        engine?.Log.Error($"A {what} handler of the video player on '{player.SceneObject.Name}' threw {ex.GetType().Name}: {ex.Message}");
}
