/*
 * Checks what VideoClipLoader learns from a WebP file before any frame is decoded: size, frame
 * count, durations, length and the decoded size in bytes. Good files come from WebpFixture, a clip
 * of twelve frames, and bad or very large ones from CraftedFiles. A file that cannot be used gives
 * an empty clip and one logged error rather than an exception. The size limits are tested from
 * both sides, with clips that must be refused and a long one that must load.
 */
namespace Tisko.Engine.Tests.Media;

public class VideoClipLoadingTests
{
    [Fact]
    public void The_header_gives_size_frames_durations_and_length_without_decoding()
    {
        using var dir = new TempFolder();
        var log = new EngineLog();

        var clip = VideoClipLoader.Load(WebpFixture.Write(dir, "hide.webp"), log);

        Assert.Empty(log.Errors);
        Assert.Equal(("hide", 32, 24, 12), (clip.Name, clip.Width, clip.Height, clip.FrameCount));
        // The fixture states durations in milliseconds and the clip in seconds. They are compared
        // one by one, since the frames do not all last equally long.
        Assert.Equal(WebpFixture.DurationsMs.Select(ms => ms / 1000f), clip.FrameDurations);
        Assert.Equal(1.1f, clip.Length, 5);
        // Four bytes per pixel: 12 x 32 x 24 x 4 = 36,864 bytes for the whole clip, worked out and
        // not yet in memory.
        Assert.Equal(12L * 32 * 24 * 4, clip.DecodedBytes);
    }

    /// <summary>
    /// A frame begins exactly at its start time: 0.0999 s is still frame 0 and 0.1 s is frame 1.
    /// Frame 4 lasts only from 0.4 to 0.45 s and frame 6 from 0.5 to 0.7 s, so a fixed rate would
    /// fail. Past the end at 1.1 s the last frame, 11, is kept.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.0999, 0)]
    [InlineData(0.1, 1)]
    [InlineData(0.45, 5)]
    [InlineData(0.6999, 6)]
    [InlineData(0.7, 7)]
    [InlineData(1.09, 11)]
    [InlineData(5.0, 11)]
    public void The_frame_at_a_time_follows_the_durations(double seconds, int frame)
    {
        using var dir = new TempFolder();
        var clip = VideoClipLoader.Load(WebpFixture.Write(dir), new EngineLog());

        Assert.Equal(frame, clip.FrameAt(seconds));
    }

    /// <summary>
    /// Each row gives a label, which also becomes the file name, a factory for the bytes and a part
    /// of the error. A 4096 x 4096 frame takes 64 MiB decoded, so five of them need 320 MiB, over
    /// the budget though each side is within the limit.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "truncated", () => WebpFixture.Build()[..600], "truncated" },
        { "cut in the header", () => WebpFixture.Build()[..10], "too short" },
        { "random bytes", () => CraftedFiles.RandomBytes(4000), "not a WebP" },
        { "huge canvas", () => CraftedFiles.AnimatedWebpHeader(16384, 16384, 1), "larger than 8192x8192" },
        { "frames over the memory budget", () => CraftedFiles.AnimatedWebpHeader(4096, 4096, 5), "more than 256 MiB" },
        { "frame image smaller than its frame", () => CraftedFiles.AnimatedWebpHeader(64, 64, 3, damagedImage: true), "frame 0 is damaged" },
        { "empty file", Array.Empty<byte>, "too short" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_an_empty_clip_and_one_error_naming_it(string what, Func<byte[]> bytes, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.Write($"{what}.webp", bytes());
        var log = new EngineLog();

        var clip = VideoClipLoader.Load(path, log);

        Assert.True(clip.IsEmpty);
        // An empty clip has zero for all its measures, so nothing read from the header before the
        // failure is left in it.
        Assert.Equal((0, 0f, 0, 0), (clip.FrameCount, clip.Length, clip.Width, clip.Height));
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_refused_header_allocates_no_pixel_memory()
    {
        using var dir = new TempFolder();
        // Both sides are below 8192, so it is the memory budget that refuses this clip and not the
        // size limit.
        var path = dir.Write("huge.webp", CraftedFiles.AnimatedWebpHeader(8000, 8000, 200));
        var log = new EngineLog();

        // Read after the file is written, so building it does not count. The counter covers
        // managed memory allocated by this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        VideoClipLoader.Load(path, log);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One decoded frame would take 8000 x 8000 x 4 = 256,000,000 bytes, so even a single frame
        // buffer would go far over this bound.
        Assert.True(allocated < 1_000_000, $"{allocated} bytes allocated");
        Assert.Contains("more than 256 MiB", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_long_clip_of_small_frames_loads_since_a_player_holds_only_a_few_of_them()
    {
        using var dir = new TempFolder();
        // 300 frames of 1024 x 1024: 1200 MiB decoded at once, a few MiB at a time.
        var path = dir.Write("long.webp", CraftedFiles.AnimatedWebpHeader(1024, 1024, 300));
        var log = new EngineLog();

        var clip = VideoClipLoader.Load(path, log);

        Assert.Empty(log.Errors);
        Assert.Equal(300, clip.FrameCount);
        // DecodedBytes gives the size of all 300 frames, 4 MiB each, although that is above the
        // 256 MiB budget. The budget therefore cannot be a limit on this number.
        Assert.Equal(1200L * 1024 * 1024, clip.DecodedBytes);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_clip_and_one_error()
    {
        var log = new EngineLog();
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".webp");

        Assert.True(VideoClipLoader.Load(path, log).IsEmpty);
        Assert.Contains(path, Assert.Single(log.Errors));
    }
}
