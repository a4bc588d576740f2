using Tisko.Tests.Support;

namespace Tisko.Engine.Tests.Media;

/// <summary>
/// Clips decoded while they play: every frame a player shows must be the frame a decode of the whole
/// clip gives, whatever way the player reached it (in order, looping back, skipping frames in a long
/// engine frame, or beside another player of the same clip elsewhere in it), while only a few frames
/// are held at a time.
/// </summary>
public class OnDemandDecodingTests
{
    private static string BlendFixture => Path.Combine(AppContext.BaseDirectory, "Media", "Fixtures", "blend.webp");

    public static TheoryData<string, bool> Clips => new()
    {
        { "moving square", false },
        { "moving square", true },
        { "lossy moving square", true },
        { "blending and disposal", false },
        { "blending and disposal", true },
    };

    private static byte[] Encoded(string clip) => clip switch
    {
        "moving square" => WebpFixture.Build(),
        "lossy moving square" => WebpFixture.Build(lossless: false),
        "blending and disposal" => File.ReadAllBytes(BlendFixture),
        _ => throw new ArgumentException(clip),
    };

    private static (HeadlessHost Host, List<VideoPlayer> Players, RenderTexture[] Targets) Play(VideoClip clip, int players, bool loop, Action<HeadlessHost>? setup = null)
    {
        var list = new List<VideoPlayer>();
        var targets = Enumerable.Range(0, players).Select(_ => new RenderTexture(clip.Width, clip.Height)).ToArray();
        var host = new HeadlessHost().WithScene("S", s =>
        {
            for (int i = 0; i < players; i++)
                list.Add((VideoPlayer)s.CreateObject($"video {i}").AddComponent(new VideoPlayer
                {
                    Clip = clip, IsLooping = loop, TargetTexture = targets[i], PlayOnCreated = i == 0,
                }));
        });
        setup?.Invoke(host);
        host.Boot("S");
        return (host, list, targets);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_played_through_shows_every_frame_as_a_full_decode_gives_it(string name, bool loop)
    {
        var webp = Encoded(name);
        var expected = FullDecode.Frames(webp);
        var log = new EngineLog();
        var clip = name == "blending and disposal" ? VideoClipLoader.Load(BlendFixture, log) : VideoClipLoader.FromBytes(name, webp, log);
        var (host, players, targets) = Play(clip, 1, loop);
        using var _ = host;
        var player = players[0];
        var system = host.Engine.System<VideoSystem>();

        var shown = new List<int>();
        long mostHeld = 0;
        int version = targets[0].Version;
        int steps = (int)MathF.Ceiling((loop ? 2.5f : 1.2f) * clip.Length * 60f);
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            mostHeld = Math.Max(mostHeld, system.DecodedBytes);
            if (targets[0].Version == version) continue;
            version = targets[0].Version;
            shown.Add(player.Frame);
            Assert.True(expected[player.Frame].AsSpan().SequenceEqual(targets[0].Pixels), $"frame {player.Frame} after {i + 1} engine frames");
        }

        // Each frame once, in order: loops come back to the first frame, a single run stops on the last.
        var once = Enumerable.Range(0, clip.FrameCount);
        Assert.Equal(loop ? once.Concat(once).Concat(once.Take(shown.Count - 2 * clip.FrameCount)) : once, shown);
        Assert.True(shown.Count > (loop ? 2 * clip.FrameCount : clip.FrameCount - 1));
        // A few frames are held, never the whole clip; each frame shown is decoded about once.
        Assert.True(mostHeld <= clip.DecodedBytes / 2, $"{mostHeld} bytes held for a clip of {clip.DecodedBytes}");
        Assert.InRange(player.Frames!.FramesDecoded, shown.Count, shown.Count + clip.FrameCount / 2);
        Assert.Empty(log.Errors);
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(VideoSystem.DefaultDecodePixelsPerStep)]
    [InlineData(1L)] // one frame per engine frame, less than the player skips
    public void Long_engine_frames_skip_frames_and_the_picture_is_always_a_true_frame(long budget)
    {
        var expected = FullDecode.Frames(File.ReadAllBytes(BlendFixture));
        var clip = VideoClipLoader.Load(BlendFixture, new EngineLog());
        var (host, players, targets) = Play(clip, 1, loop: true, h => h.Engine.System<VideoSystem>().DecodePixelsPerStep = budget);
        using var _ = host;
        var player = players[0];
        host.StepUntil(() => player.IsPlaying, 10);
        host.DeltaTime = 0.25f; // four clip frames of 60 ms pass in one engine frame

        int behind = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            int shows = Array.FindIndex(expected, e => e.AsSpan().SequenceEqual(targets[0].Pixels));
            Assert.True(shows >= 0, $"after {i + 1} engine frames the picture is no frame of the clip (the clock is at frame {player.Frame})");
            if (shows != player.Frame) behind++;
        }

        // With room to decode, every engine frame shows the frame its clock is at; with one frame of room
        // the picture lags behind the clock but never shows anything else.
        if (budget == VideoSystem.DefaultDecodePixelsPerStep) Assert.Equal(0, behind);
        else Assert.True(behind > 0);
    }

    [Fact]
    public void Two_players_at_different_points_of_one_clip_share_its_frames_and_each_shows_its_own()
    {
        var expected = FullDecode.Frames(File.ReadAllBytes(BlendFixture));
        var clip = VideoClipLoader.Load(BlendFixture, new EngineLog());
        var (host, players, targets) = Play(clip, 2, loop: true);
        using var _ = host;
        host.Step(17);
        players[1].Play();

        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            for (int p = 0; p < 2; p++)
                Assert.True(expected[players[p].Frame].AsSpan().SequenceEqual(targets[p].Pixels), $"player {p} at frame {players[p].Frame}");
            pairs.Add((players[0].Frame, players[1].Frame));
        }

        Assert.Same(players[0].Frames, players[1].Frames);
        Assert.Contains(pairs, p => p.Item1 != p.Item2);
        Assert.Equal(1, host.Engine.System<VideoSystem>().PreparedClipCount);
        Assert.True(host.Engine.System<VideoSystem>().DecodedBytes < clip.DecodedBytes);
    }
}
