using System.Globalization;

namespace Tisko.Engine;

/// <summary>
/// The engine's screenshots. A request takes the frame drawn at the end of the step in which it was
/// made (read from <see cref="FrameSource"/> in the late phase of the next step), encodes it as PNG and
/// writes it atomically into <see cref="Folder"/> as <c>Tisko_yyyyMMdd_HHmmss_fff.png</c> (local time;
/// a suffix keeps two captures of one millisecond apart). Encoding and writing run through
/// <see cref="RunWork"/>, off the main thread by default; the outcome is logged on the main thread in the
/// step that sees the work done, and only then does <see cref="IsCapturing"/> turn false. A failure
/// (no frame, a folder that cannot be written, a full disk) is an error line and no file; the game goes on.
/// </summary>
public sealed class ScreenCapture : IFrameSystem
{
    public const string FilePrefix = "Tisko_";

    private GameEngine? engine;
    private long? requestedFrame;
    private Task? work;
    private CaptureJob? job;
    private string? lastName;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>The host's frames; none makes every capture fail with an error line.</summary>
    public IFrameSource? FrameSource { get; set; }

    /// <summary>Where pictures go: the user's pictures folder, under the program's own folder.</summary>
    public string Folder { get; set; } = new UserFolders().PicturesFolder;

    /// <summary>The clock that names the files.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Runs the encoding and writing; the default hands it to the thread pool.</summary>
    public Func<Action, Task> RunWork { get; set; } = Task.Run;

    /// <summary>Runs the work at once on the calling thread: a capture then ends within one step.</summary>
    public static Task RunInline(Action action)
    {
        action();
        return Task.CompletedTask;
    }

    /// <summary>True from a request until its file is written or the capture has failed.</summary>
    public bool IsCapturing => requestedFrame is not null || job is not null;

    /// <summary>The file of the last capture that succeeded.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>Raised on the main thread when a capture ends: the file, or none when it failed.</summary>
    public event Action<string?>? Finished;

    public static ScreenCapture Of(GameEngine engine) => engine.System<ScreenCapture>();

    void IFrameSystem.Attach(GameEngine attachedTo) => engine = attachedTo;

    /// <summary>Starts a capture of the frame being drawn now; false while another is still in progress.</summary>
    public bool RequestCapture()
    {
        var owner = engine ?? throw new InvalidOperationException("The screen capture belongs to no engine.");
        if (IsCapturing) return false;
        requestedFrame = owner.Time.FrameCount;
        FrameSource?.FrameWanted();
        return true;
    }

    void IFrameSystem.Step(GameEngine stepping)
    {
        if (requestedFrame is { } frame && stepping.Time.FrameCount > frame)
        {
            requestedFrame = null;
            Begin(stepping.Log);
        }
        if (job is not null && work is { IsCompleted: true }) End(stepping.Log);
    }

    private void Begin(EngineLog log)
    {
        FrameImage? frame;
        try
        {
            frame = FrameSource?.ReadLastFrame();
        }
        catch (Exception ex)
        {
            log.Error($"Could not take a screenshot: the frame could not be read ({ex.Message}).");
            Finished?.Invoke(null);
            return;
        }
        if (frame is null)
        {
            log.Error("Could not take a screenshot: there is no drawn frame.");
            Finished?.Invoke(null);
            return;
        }
        job = new CaptureJob(frame, Folder, UniquePath());
        try
        {
            work = RunWork(job.Run) ?? Task.CompletedTask;
        }
        catch (Exception ex)
        {
            job.Error = ex.Message;
            work = Task.CompletedTask;
        }
    }

    private void End(EngineLog log)
    {
        var done = job!;
        job = null;
        if (work!.IsFaulted && done.Error is null) done.Error = work.Exception?.GetBaseException().Message ?? "the work failed";
        work = null;
        if (done.Error is null)
        {
            LastSavedPath = done.Path;
            log.Info($"Saved a screenshot to '{done.Path}'.");
            Finished?.Invoke(done.Path);
        }
        else
        {
            log.Error($"Could not save the screenshot '{done.Path}': {done.Error}");
            Finished?.Invoke(null);
        }
    }

    private string UniquePath()
    {
        var stamp = Clock.GetLocalNow().ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        var name = $"{FilePrefix}{stamp}.png";
        for (int n = 2; name == lastName || File.Exists(Path.Combine(Folder, name)); n++)
            name = $"{FilePrefix}{stamp}_{n}.png";
        lastName = name;
        return Path.Combine(Folder, name);
    }

    /// <summary>The part of a capture that may run on another thread: it touches nothing shared.</summary>
    private sealed class CaptureJob
    {
        private readonly FrameImage frame;
        private readonly string folder;

        public CaptureJob(FrameImage frame, string folder, string path)
        {
            this.frame = frame;
            this.folder = folder;
            Path = path;
        }

        public string Path { get; }

        public string? Error { get; set; }

        public void Run()
        {
            try
            {
                Directory.CreateDirectory(folder);
                AtomicFile.WriteAllBytes(Path, PngEncoder.EncodeOpaque(frame));
            }
            catch (Exception ex)
            {
                // Nobody above a worker thread could catch it; the main thread logs it.
                Error = ex.Message;
            }
        }
    }
}
