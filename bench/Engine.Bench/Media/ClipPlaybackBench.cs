using BenchmarkDotNet.Attributes;
using Com.Fendle.TiskoGame;
using Tisko.Content;

namespace Tisko.Engine.Bench.Media;

/// <summary>
/// The hide-and-seek clips as they ship: playing one clip through from a cold start (every frame decoded and
/// drawn once; the time per frame is the time per operation), and one frame of the garden stage with all its
/// hidden clips playing. The setup prints what the clips hold: bytes per playing clip, once the stage runs.
/// </summary>
[MemoryDiagnoser]
public class ClipPlaybackBench
{
    private const int HiddenFrames = 12;
    private const int ShownFrames = 15;

    private HeadlessHost clipHost = null!;
    private VideoClip hidden = null!;
    private VideoClip shown = null!;
    private HeadlessHost stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new EngineLog();
        string Clip(string name) => Path.Combine(ContentCatalog.ResourcesFolder, "Clips", "HideAndSeek", name + ".webp");
        hidden = VideoClipLoader.Load(Clip("bush_rabbit_hidden"), log);
        shown = VideoClipLoader.Load(Clip("bush_rabbit_shown"), log);
        if (log.Errors.Count > 0 || hidden.FrameCount != HiddenFrames || shown.FrameCount != ShownFrames)
            throw new InvalidOperationException($"The shipped clips are not as this benchmark expects: {hidden}, {shown} {string.Join("\n", log.Errors)}");
        clipHost = new HeadlessHost().WithScene("S", _ => { }).Boot("S");

        stage = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(stage.Engine);
        stage.Boot(GameContent.FirstScene);
        stage.Step(60);
        stage.Engine.MakeCurrent();
        MasterController.Instance!.StartGame(HideAndSeekContent.GameKey, 0);
        stage.StepUntil(() => MasterController.Instance.InGameController is { IsPlaying: true }, 1200, "the garden stage");
        var players = stage.Engine.FindAll<VideoPlayer>(includeInactive: true);
        int mostPlaying = 0;
        for (int i = 0; i < 240; i++)
        {
            stage.Step();
            mostPlaying = Math.Max(mostPlaying, players.Count(p => p.IsPlaying));
        }
        var videos = stage.Engine.System<VideoSystem>();
        var clips = players.Where(p => p.IsPrepared && p.Clip is not null).Select(p => p.Clip!).Distinct().ToArray();
        Console.WriteLine($"// garden stage: {players.Count} players, at most {mostPlaying} playing at once over 4 s, {videos.PreparedClipCount} clips held, " +
            $"{videos.DecodedBytes / 1048576.0:0.0} MiB decoded in all, {videos.DecodedBytes / 1048576.0 / Math.Max(1, videos.PreparedClipCount):0.00} MiB per clip held");
        foreach (var clip in clips)
            Console.WriteLine($"//   {clip.Name}: {clip.Width}x{clip.Height}, {clip.FrameCount} frames, {clip.DecodedBytes / 1048576.0:0.00} MiB decoded whole");
    }

    [Benchmark(OperationsPerInvoke = HiddenFrames)]
    public int HiddenClipPerFrame() => PlayThrough(hidden);

    [Benchmark(OperationsPerInvoke = ShownFrames)]
    public int ShownClipPerFrame() => PlayThrough(shown);

    [Benchmark]
    public void GardenStageFrame()
    {
        stage.Engine.Step(1f / 60f);
        stage.Engine.BuildDrawList();
    }

    // A player of its own each time, destroyed at the end, so its clip's frames are decoded afresh every run.
    private int PlayThrough(VideoClip clip)
    {
        var obj = clipHost.ActiveScene.CreateObject("video");
        var player = obj.AddComponent(new VideoPlayer { Clip = clip, TargetTexture = new RenderTexture(clip.Width, clip.Height), PlayOnCreated = true });
        int steps = clipHost.StepUntil(() => player.IsPrepared && !player.IsPlaying, 600);
        clipHost.Engine.Destroy(obj);
        clipHost.Step();
        return steps;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        clipHost.Dispose();
        stage.Dispose();
    }
}
