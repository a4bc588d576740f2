using SkiaSharp;

namespace Tisko.Engine.Tests.Services;

public sealed class ScreenshotServiceTests : IDisposable
{
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 10, 15, 0, 123, TimeSpan.Zero);

    private readonly TempFolder temp = new();
    private readonly ManualClock clock = new(Moment);

    public void Dispose() => temp.Dispose();

    private string Pictures => temp.Combine("Pictures", "Tisko");

    /// <summary>A scene with the service and a component that counts frames, so we can see the game go on.</summary>
    private HeadlessHost NewHost(IFrameSource source, string? folder = null)
    {
        var host = new HeadlessHost().WithScene("Photo", scene =>
        {
            scene.CreateObject("screenshots").AddComponent<ScreenshotService>();
            scene.CreateObject("game").AddComponent<FrameCounter>();
        }).Boot("Photo");
        var capture = ScreenCapture.Of(host.Engine);
        capture.FrameSource = source;
        capture.Folder = folder ?? Pictures;
        capture.Clock = clock;
        return host;
    }

    /// <summary>A frame whose every pixel is different, so a swapped channel or row shows.</summary>
    private sealed class PatternSource : IFrameSource
    {
        public int Wanted { get; private set; }

        public int Reads { get; private set; }

        public List<long> ReadInFrames { get; } = new();

        public GameEngine? Engine { get; set; }

        public void FrameWanted() => Wanted++;

        public FrameImage? ReadLastFrame()
        {
            Reads++;
            ReadInFrames.Add(Engine?.Time.FrameCount ?? -1);
            var pixels = new byte[64 * 32 * 4];
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 64; x++)
                {
                    int i = (y * 64 + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(x * 4), (byte)(y * 8), (byte)(255 - x), (byte)(x % 2 == 0 ? 255 : 10));
                }
            return new FrameImage(64, 32, pixels);
        }
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        /// <summary>Run once inside the next frame step, as game code would.</summary>
        public Action? CallWhenStepping { get; set; }

        protected override void OnFrame()
        {
            Frames++;
            var call = CallWhenStepping;
            CallWhenStepping = null;
            call?.Invoke();
        }
    }

    private sealed class NoFrameSource : IFrameSource
    {
        public FrameImage? ReadLastFrame() => null;
    }

    private sealed class BrokenSource : IFrameSource
    {
        public FrameImage? ReadLastFrame() => throw new InvalidOperationException("the window is gone");
    }

    [Fact]
    public void A_capture_saves_the_next_drawn_frame_as_a_png_named_after_the_moment()
    {
        var source = new PatternSource();
        using var host = NewHost(source);
        var service = host.Find<ScreenshotService>()!;

        Assert.True(service.RequestCapture());
        Assert.True(service.IsCapturing);
        Assert.Equal(0, source.Reads);
        host.StepUntil(() => !service.IsCapturing, 5, "the capture");

        var file = Path.Combine(Pictures, "Tisko_20261223_101500_123.png");
        Assert.Equal(new[] { Path.GetRelativePath(temp.Path, file) }, temp.Files());
        Assert.Equal(file, service.LastSavedPath);
        Assert.Equal((1, 1), (source.Wanted, source.Reads));
        using var saved = SKBitmap.Decode(file);
        Assert.Equal((64, 32), (saved.Width, saved.Height));
        Assert.Equal(new SKColor(0, 0, 255, 255), saved.GetPixel(0, 0));
        Assert.Equal(new SKColor(4 * 63, 8 * 31, 255 - 63, 255), saved.GetPixel(63, 31));
        Assert.Equal(new SKColor(4 * 5, 8 * 2, 255 - 5, 255), saved.GetPixel(5, 2));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains(file));
    }

    [Fact]
    public void Two_captures_in_one_millisecond_and_an_older_picture_of_that_name_all_stay()
    {
        Directory.CreateDirectory(Pictures);
        File.WriteAllText(Path.Combine(Pictures, "Tisko_20261223_101500_123.png"), "yesterday's picture");
        using var host = NewHost(new PatternSource());
        var service = host.Find<ScreenshotService>()!;

        for (int i = 0; i < 2; i++)
        {
            Assert.True(service.RequestCapture());
            host.StepUntil(() => !service.IsCapturing, 5, "a capture");
        }

        Assert.Equal(
            new[] { "Tisko_20261223_101500_123.png", "Tisko_20261223_101500_123_2.png", "Tisko_20261223_101500_123_3.png" },
            Directory.GetFiles(Pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("yesterday's picture", File.ReadAllText(Path.Combine(Pictures, "Tisko_20261223_101500_123.png")));
    }

    [Fact]
    public void A_capture_lasts_until_its_file_is_written_and_a_second_request_meanwhile_is_refused()
    {
        var source = new PatternSource();
        using var host = NewHost(source);
        var service = host.Find<ScreenshotService>()!;
        Action? work = null;
        var done = new TaskCompletionSource();
        ScreenCapture.Of(host.Engine).RunWork = action =>
        {
            work = action;
            return done.Task;
        };

        service.RequestCapture();
        host.Step(10);
        Assert.NotNull(work);
        Assert.True(service.IsCapturing);
        Assert.False(service.RequestCapture());
        Assert.Empty(temp.Files());

        work!();
        done.SetResult();
        host.Step();

        Assert.False(service.IsCapturing);
        Assert.Single(temp.Files());
        Assert.Equal(1, source.Reads);
    }

    [Fact]
    public void A_routine_that_waits_for_the_capture_carries_on_once_the_picture_is_saved()
    {
        var source = new PatternSource();
        using var host = NewHost(source);
        source.Engine = host.Engine;
        var service = host.Find<ScreenshotService>()!;
        var game = host.Find<FrameCounter>()!;
        string? savedWhenResumed = null;
        long requestedIn = -1;

        host.Step(2);
        game.CallWhenStepping = () => game.StartRoutine(TakePhoto());
        host.StepUntil(() => savedWhenResumed is not null, 10, "the routine");

        Assert.True(File.Exists(savedWhenResumed));
        // Asked for during a step, the picture is the frame drawn at the end of that step.
        Assert.Equal(new[] { requestedIn + 1 }, source.ReadInFrames);

        IEnumerator<Wait> TakePhoto()
        {
            requestedIn = host.Engine.Time.FrameCount;
            host.Engine.FindFirst<ScreenshotService>()!.RequestCapture();
            yield return Wait.Until(() => !service.IsCapturing);
            savedWhenResumed = service.LastSavedPath ?? "";
        }
    }

    public static TheoryData<string> UnwritableFolders()
    {
        var data = new TheoryData<string> { "under a file" };
        // A folder that exists and takes no file even for root.
        if (OperatingSystem.IsLinux()) data.Add("/proc/self");
        return data;
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_folder_that_cannot_be_written_fails_cleanly_and_the_game_goes_on(string where)
    {
        var folder = where == "under a file" ? temp.Unwritable() : where;
        using var host = NewHost(new PatternSource(), folder);
        var service = host.Find<ScreenshotService>()!;
        var game = host.Find<FrameCounter>()!;

        service.RequestCapture();
        host.StepUntil(() => !service.IsCapturing, 5, "the failed capture");
        int framesBefore = game.Frames;
        host.Step(3);

        Assert.Contains(host.Log.Errors, e => e.Contains("Could not save the screenshot") && e.Contains(folder));
        Assert.Null(service.LastSavedPath);
        Assert.Equal(framesBefore + 3, game.Frames);
        Assert.All(temp.Files(), f => Assert.StartsWith("blocker-", f));
        if (Directory.Exists(folder))
            Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), e => Path.GetFileName(e).Contains("Tisko_"));
        Assert.True(service.RequestCapture(), "a later capture can be asked for");
    }

    [Theory]
    [InlineData("no frame")]
    [InlineData("broken source")]
    [InlineData("no source")]
    public void Without_a_frame_to_save_the_capture_ends_with_an_error(string what)
    {
        IFrameSource? source = what switch { "no frame" => new NoFrameSource(), "broken source" => new BrokenSource(), _ => null };
        using var host = NewHost(new PatternSource());
        ScreenCapture.Of(host.Engine).FrameSource = source;
        var service = host.Find<ScreenshotService>()!;

        service.RequestCapture();
        host.StepUntil(() => !service.IsCapturing, 5, "the failed capture");

        Assert.Contains(host.Log.Errors, e => e.Contains("Could not take a screenshot"));
        Assert.Empty(temp.Files());
    }

    [Fact]
    public void Headless_a_capture_saves_a_plain_frame_in_a_folder_that_goes_with_the_host()
    {
        string saved;
        using (var host = new HeadlessHost().WithScene("S", s => s.CreateObject("shots").AddComponent<ScreenshotService>()).Boot("S"))
        {
            var service = host.Find<ScreenshotService>()!;
            service.RequestCapture();
            host.StepUntil(() => !service.IsCapturing, 5, "the capture");
            saved = service.LastSavedPath!;

            using var bitmap = SKBitmap.Decode(saved);
            Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
            Assert.Equal(bitmap.GetPixel(0, 0), bitmap.GetPixel(1279, 719));
        }

        Assert.False(File.Exists(saved));
    }
}
