/*
 * Times three ways of decoding one synthetic clip, which Setup draws, writes to a temporary folder
 * as animated WebP and loads once for each value of Lossless. The benchmarks share that loaded
 * clip, so Setup must come first, but each makes its own frame cache or headless host and disposes
 * of it before returning.
 */
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.Media;

/// <summary>
/// Decoding a 2 s, 30 fps, 512 x 512 clip whose whole picture changes every frame (the worst case
/// for delta frames): all 60 frames one after another, preparing it through a player in a headless
/// engine (its first frames), and playing it whole through a player (every frame decoded on the way).
/// </summary>
[MemoryDiagnoser]
public class VideoPrepareBench
{
    private const int Size = 512;
    private const int Frames = 60;

    private string folder = "";
    private VideoClip clip = null!;
    private readonly EngineLog log = new();

    [Params(true, false)]
    public bool Lossless { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tisko-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var writer = new AnimatedWebpWriter(Size, Size) { Lossless = Lossless, Quality = 80 };
        // 60 frames of 33 ms come to 1,980 ms, the two seconds of the clip.
        for (int i = 0; i < Frames; i++) writer.AddFrame(Picture(i), 33);
        var path = Path.Combine(folder, "clip.webp");
        File.WriteAllBytes(path, writer.ToArray());
        clip = VideoClipLoader.Load(path, log);
        // A clip with a different number of frames would give figures for other work, so the run
        // stops here with the loader's errors.
        if (clip.FrameCount != Frames) throw new InvalidOperationException(string.Join("\n", log.Errors));
        Console.WriteLine($"// clip file: {new FileInfo(path).Length / 1024} KiB, all frames decoded: {clip.DecodedBytes / (1024 * 1024)} MiB");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public long DecodeAllFramesInOrder()
    {
        using var cache = new VideoFrameCache(clip);
        for (int i = 0; i < Frames; i++) cache.DecodeToward(i, log);
        return cache.FramesDecoded;
    }

    [Benchmark]
    public int PrepareThroughAPlayer()
    {
        // PlayOnCreated is off so that decoding for playback does not mix with the preparation
        // being timed.
        using var host = new HeadlessHost().WithScene("S", s =>
            s.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = false }));
        host.Boot("S");
        var player = host.Find<VideoPlayer>()!;
        player.Prepare();
        return host.StepUntil(() => player.IsPrepared, 1000);
    }

    [Benchmark]
    public int PlayTheWholeClipThroughAPlayer()
    {
        using var host = new HeadlessHost().WithScene("S", s =>
            s.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, TargetTexture = new RenderTexture(Size, Size) }));
        host.Boot("S");
        var player = host.Find<VideoPlayer>()!;
        bool ended = false;
        // The event only sets a flag, which StepUntil polls as it steps the host.
        player.LoopPointReached += _ => ended = true;
        return host.StepUntil(() => ended, 1000);
    }

    private static byte[] Picture(int frame)
    {
        var rgba = new byte[Size * Size * 4];
        // The centre moves from x = 100 to 100 + 59 * 5 = 395, so the disc of radius 60 stays
        // inside the picture.
        int cx = 100 + frame * 5, cy = 256;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int at = (y * Size + x) * 4;
                bool disc = (x - cx) * (x - cx) + (y - cy) * (y - cy) < 60 * 60;
                // The background shifts too, red by 4 levels a frame, wrapping at 256, so pixels
                // outside the disc also differ between frames.
                rgba[at] = disc ? (byte)250 : (byte)((x + frame * 4) & 255);
                rgba[at + 1] = disc ? (byte)200 : (byte)((y * 2 + frame) & 255);
                // The largest sum is 511 + 511 = 1022, and 1022 / 4 = 255 still fits a byte.
                rgba[at + 2] = disc ? (byte)40 : (byte)((x + y) / 4);
                rgba[at + 3] = 255;
            }
        return rgba;
    }
}
