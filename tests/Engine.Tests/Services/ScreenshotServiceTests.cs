/*
 * These tests take screenshots through ScreenshotService in a headless engine and check the files,
 * the log and the moment the capture ends. A request only marks a capture as wanted; stepping the
 * host then reads one frame from the frame source, passes the encoding and writing to RunWork, and
 * clears IsCapturing once that work has finished. NewHost swaps in a test frame source, a
 * temporary folder and a manual clock, so pixels and file names can be predicted. Individual tests
 * replace RunWork to hold back, delay or disturb the saving.
 */
using SkiaSharp;

namespace Tisko.Engine.Tests.Services;

public sealed class ScreenshotServiceTests : IDisposable
{
    /// <summary>
    /// The 123 milliseconds are there to be dropped: names go down to the second only, so this
    /// moment gives "10-15-00".
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 10, 15, 0, 123, TimeSpan.Zero);

    private readonly TempFolder temp = new();
    private readonly ManualClock clock = new(Moment);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Nothing creates this folder in advance, so a capture has to make it unless the test does.
    /// </summary>
    private string Pictures => temp.Combine("Pictures", "Tisko");

    /// <summary>A scene with the service and a component that counts frames, so we can see the game go on.</summary>
    private HeadlessHost NewHost(IFrameSource source, string? folder = null)
    {
        // The capture settings are replaced after booting but before any request, so no capture
        // uses the host's own source or folder. They belong to the engine, which lets a test fetch
        // them again through ScreenCapture.Of. The caller disposes the host.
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

        /// <summary>
        /// The engine's frame count at each read, or -1 when the test has not set Engine. It shows
        /// which frame a picture was taken from.
        /// </summary>
        public List<long> ReadInFrames { get; } = new();

        public GameEngine? Engine { get; set; }

        /// <summary>
        /// Counted so that a test can check that one capture announces itself once. The sources
        /// below leave this method out, so the interface must supply a body of its own.
        /// </summary>
        public void FrameWanted() => Wanted++;

        public FrameImage? ReadLastFrame()
        {
            Reads++;
            ReadInFrames.Add(Engine?.Time.FrameCount ?? -1);
            var pixels = new byte[64 * 32 * 4];
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 64; x++)
                {
                    // Rows run from the top, with four bytes per pixel in the order red, green,
                    // blue, alpha. Pixel (5, 2) starts at (2 * 64 + 5) * 4 = 532 and holds 20, 16,
                    // 250 and, because its column is odd, alpha 10.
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
            // The field is cleared before the call, so the action runs once and may itself set
            // another one for the next frame.
            var call = CallWhenStepping;
            CallWhenStepping = null;
            call?.Invoke();
        }
    }

    private sealed class NoFrameSource : IFrameSource
    {
        public FrameImage? ReadLastFrame() => null;
    }

    /// <summary>
    /// Throws from inside the frame step, so a test can show that the exception becomes a logged
    /// error and does not escape from stepping.
    /// </summary>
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
        // Asking must not read anything by itself; the frame is read only while the host steps.
        Assert.Equal(0, source.Reads);
        host.StepUntil(() => !service.IsCapturing, 5, "the capture");

        var file = Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00.png");
        // The complete list of files is compared, so a leftover partial file would fail the test
        // too.
        Assert.Equal(new[] { Path.GetRelativePath(temp.Path, file) }, temp.Files());
        Assert.Equal(file, service.LastSavedPath);
        Assert.Equal((1, 1), (source.Wanted, source.Reads));
        using var saved = SKBitmap.Decode(file);
        Assert.Equal((64, 32), (saved.Width, saved.Height));
        Assert.Equal(new SKColor(0, 0, 255, 255), saved.GetPixel(0, 0));
        // The source gives odd columns alpha 10, yet columns 63 and 5 must come back with alpha
        // 255 and unchanged colours. The saved picture therefore ignores the frame's alpha. Here
        // the expected colour is 252, 248, 192.
        Assert.Equal(new SKColor(4 * 63, 8 * 31, 255 - 63, 255), saved.GetPixel(63, 31));
        Assert.Equal(new SKColor(4 * 5, 8 * 2, 255 - 5, 255), saved.GetPixel(5, 2));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains(file));
    }

    /// <summary>
    /// The rows check that 999 milliseconds do not round up to the next second, that month, day and
    /// hour are padded to two digits, that hours run to 23, and that number 1 adds no suffix.
    /// </summary>
    public static TheoryData<DateTime, int, string> Names => new()
    {
        { new DateTime(2026, 5, 5, 10, 30, 0), 1, "Tisko 2026-05-05 10-30-00.png" },
        { new DateTime(2026, 5, 5, 10, 30, 0, 999), 2, "Tisko 2026-05-05 10-30-00 (2).png" },
        { new DateTime(2027, 1, 9, 0, 0, 59), 12, "Tisko 2027-01-09 00-00-59 (12).png" },
        { new DateTime(2026, 12, 31, 23, 59, 59), 1, "Tisko 2026-12-31 23-59-59.png" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Pictures_are_named_after_the_second_they_were_taken_and_numbered_from_the_second_one(DateTime taken, int number, string name)
    {
        Assert.Equal(name, ScreenshotName.For(taken, number));
    }

    [Fact]
    public void Two_captures_in_one_second_and_an_older_picture_of_that_name_all_stay()
    {
        Directory.CreateDirectory(Pictures);
        File.WriteAllText(Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00.png"), "an earlier picture");
        using var host = NewHost(new PatternSource());
        var service = host.Find<ScreenshotService>()!;

        for (int i = 0; i < 2; i++)
        {
            Assert.True(service.RequestCapture());
            host.StepUntil(() => !service.IsCapturing, 5, "a capture");
            // Two captures at 123 and 523 milliseconds fall in the same second. With the older
            // picture holding the plain name, they must become (2) and (3).
            clock.Advance(TimeSpan.FromMilliseconds(400));
        }

        // In ordinal order a space sorts before a full stop, so the numbered names come ahead of
        // the plain one.
        Assert.Equal(
            new[] { "Tisko 2026-12-23 10-15-00 (2).png", "Tisko 2026-12-23 10-15-00 (3).png", "Tisko 2026-12-23 10-15-00.png" },
            Directory.GetFiles(Pictures).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("an earlier picture", File.ReadAllText(Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00.png")));
        Assert.Equal(Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00 (3).png"), service.LastSavedPath);
    }

    [Fact]
    public void A_picture_of_that_name_made_elsewhere_while_this_one_is_encoded_is_not_replaced()
    {
        using var host = NewHost(new PatternSource());
        var service = host.Find<ScreenshotService>()!;
        var name = Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00.png");
        // Runs the work at once on the stepping thread, but first creates a file with the expected
        // name. That name was free when the capture was requested, so the clash has to be noticed
        // when the file is written.
        ScreenCapture.Of(host.Engine).RunWork = action =>
        {
            // Another copy of the program takes a picture in the same second.
            Directory.CreateDirectory(Pictures);
            File.WriteAllText(name, "the other program's picture");
            action();
            return Task.CompletedTask;
        };

        service.RequestCapture();
        host.StepUntil(() => !service.IsCapturing, 5, "the capture");

        Assert.Equal("the other program's picture", File.ReadAllText(name));
        Assert.Equal(Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00 (2).png"), service.LastSavedPath);
        Assert.Equal(2, Directory.GetFiles(Pictures).Length);
    }

    /// <summary>
    /// With false, Quit arrives before any frame has been read; with true, one step has already
    /// read the frame and started the work.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_capture_still_going_when_the_program_quits_is_saved_first(bool alreadyEncoding)
    {
        var source = new PatternSource();
        using var host = NewHost(source);
        var service = host.Find<ScreenshotService>()!;
        var capture = ScreenCapture.Of(host.Engine);
        // The delay keeps the work unfinished when Quit is called, so the file can exist
        // afterwards only if quitting waits for the task.
        capture.RunWork = action => Task.Run(() =>
        {
            Thread.Sleep(200);
            action();
        });

        service.RequestCapture();
        if (alreadyEncoding) host.Step();
        Assert.True(service.IsCapturing);
        host.Engine.Quit();

        // No step follows Quit, so the capture has to be complete by the time it returns.
        Assert.False(service.IsCapturing);
        Assert.Equal(1, source.Reads);
        Assert.True(File.Exists(Path.Combine(Pictures, "Tisko 2026-12-23 10-15-00.png")));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Screenshot saved to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_capture_lasts_until_its_file_is_written_and_a_second_request_meanwhile_is_refused()
    {
        var source = new PatternSource();
        using var host = NewHost(source);
        var service = host.Find<ScreenshotService>()!;
        Action? work = null;
        var done = new TaskCompletionSource();
        // Keeps the work instead of running it and returns a task the test completes by hand,
        // which holds the capture open for as long as needed.
        ScreenCapture.Of(host.Engine).RunWork = action =>
        {
            work = action;
            return done.Task;
        };

        service.RequestCapture();
        // Ten frames pass while the task is unfinished; the work has been handed over, but the
        // capture must stay open and no file may appear.
        host.Step(10);
        Assert.NotNull(work);
        Assert.True(service.IsCapturing);
        Assert.False(service.RequestCapture());
        Assert.Empty(temp.Files());

        // The order matters: the file is written first, then the task completes, and only the
        // following step lets the service see that it is done.
        work!();
        done.SetResult();
        host.Step();

        Assert.False(service.IsCapturing);
        Assert.Single(temp.Files());
        // The refused request must not be queued either, so the source has still been read only
        // once.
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
        // Starting the routine from OnFrame places the request in the middle of a step, as game
        // code would, and not between two steps.
        game.CallWhenStepping = () => game.StartRoutine(TakePhoto());
        host.StepUntil(() => savedWhenResumed is not null, 10, "the routine");

        Assert.True(File.Exists(savedWhenResumed));
        // Asked for during a step, the picture is the frame drawn at the end of that step.
        Assert.Equal(new[] { requestedIn + 1 }, source.ReadInFrames);

        // Notes the frame count at the request, waits until the capture has ended, then records
        // the saved path. Setting that variable is also what ends the stepping in the test, so it
        // must receive a non-null value.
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
        // The first case is only a marker, because the data method is static and cannot reach this
        // test's temporary folder. The real path is made here.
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
        // Only the blocking file may be in the temporary folder. For "/proc/self" the list may be
        // empty, which this check accepts.
        Assert.All(temp.Files(), f => Assert.StartsWith("blocker-", f));
        // This applies to the case where the folder exists but refuses files; there, no partly
        // written picture may remain.
        if (Directory.Exists(folder))
            Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), e => Path.GetFileName(e).StartsWith("Tisko ", StringComparison.Ordinal));
        // A failure must also end the capture, otherwise this request would be refused as a second
        // one.
        Assert.True(service.RequestCapture(), "a later capture can be asked for");
    }

    [Theory]
    [InlineData("no frame")]
    [InlineData("broken source")]
    [InlineData("no source")]
    public void Without_a_frame_to_save_the_capture_ends_with_an_error(string what)
    {
        IFrameSource? source = what switch { "no frame" => new NoFrameSource(), "broken source" => new BrokenSource(), _ => null };
        // The host starts with a working source, which is then replaced, because NewHost does not
        // accept null.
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
        // Declared outside the block so that the path can still be checked after the host is
        // disposed. This test sets no source or folder, so it exercises what the host provides
        // itself.
        string saved;
        using (var host = new HeadlessHost().WithScene("S", s => s.CreateObject("shots").AddComponent<ScreenshotService>()).Boot("S"))
        {
            var service = host.Find<ScreenshotService>()!;
            service.RequestCapture();
            host.StepUntil(() => !service.IsCapturing, 5, "the capture");
            saved = service.LastSavedPath!;

            using var bitmap = SKBitmap.Decode(saved);
            Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
            // Opposite corners are compared as a sample of a frame in one colour.
            Assert.Equal(bitmap.GetPixel(0, 0), bitmap.GetPixel(1279, 719));
        }

        // Disposing the host must remove its screenshot folder along with the picture.
        Assert.False(File.Exists(saved));
    }
}
