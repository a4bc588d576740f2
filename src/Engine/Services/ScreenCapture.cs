namespace Tisko.Engine;

/// <summary>
/// The engine's screenshots. A request takes the frame drawn at the end of the step in which it was
/// made (a host that asks between steps, for a key, gets the frame it draws next), read from
/// <see cref="FrameSource"/> in the late phase of the next step. The frame is encoded as PNG and written
/// atomically into <see cref="Folder"/>, named by <see cref="ScreenshotName"/> after the moment of the
/// request; a picture of the same second, by this run or by anything else, is never replaced: the
/// next free number is taken. Encoding and writing run through <see cref="RunWork"/>, off the main
/// thread by default; the outcome is logged on the main thread in the step that sees the work done, and
/// only then does <see cref="IsCapturing"/> turn false. A capture still going when the program quits is
/// finished first. A failure (no frame, a folder that cannot be written, a full disk) is an error line
/// and no file; the game goes on.
/// </summary>
public sealed class ScreenCapture : IFrameSystem
{
    /// <summary>How long quitting waits for a picture still being written.</summary>
    public static readonly TimeSpan QuitWaitLimit = TimeSpan.FromSeconds(10);

    // Far more pictures in one second than anyone takes; a bound so that a strange file system cannot spin forever.
    private const int MaxNumberPerSecond = 10_000;

    private GameEngine? engine;
    private long? requestedFrame;
    private DateTime requestedAt;
    private Task? work;
    private CaptureJob? job;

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

    double IFrameSystem.SecondsUntilChange(GameEngine e) => IsCapturing ? 0d : double.PositiveInfinity;

    void IFrameSystem.Attach(GameEngine attachedTo)
    {
        engine = attachedTo;
        attachedTo.Quitting += () => FinishBeforeQuitting(attachedTo.Log);
    }

    /// <summary>Starts a capture of the frame being drawn now; false while another is still in progress.</summary>
    public bool RequestCapture()
    {
        var owner = engine ?? throw new InvalidOperationException("The screen capture belongs to no engine.");
        if (IsCapturing) return false;
        requestedFrame = owner.Time.FrameCount;
        requestedAt = Clock.GetLocalNow().DateTime;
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

    // The frame of a request is drawn by the time the program quits, unless the content quit in the
    // very step that asked; either way the picture is written (or its failure logged) before the end.
    private void FinishBeforeQuitting(EngineLog log)
    {
        if (requestedFrame is not null)
        {
            requestedFrame = null;
            Begin(log);
        }
        if (job is null) return;
        try
        {
            work!.Wait(QuitWaitLimit);
        }
        catch (AggregateException)
        {
            // End reports it.
        }
        if (work!.IsCompleted) End(log);
        else log.Warning($"A screenshot was still being written into '{Folder}' when the program quit.");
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
        job = new CaptureJob(frame, Folder, requestedAt);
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
            log.Info($"Screenshot saved to '{done.Path}'.");
            Finished?.Invoke(done.Path);
        }
        else
        {
            log.Error($"Could not save the screenshot '{done.Path}': {done.Error}");
            Finished?.Invoke(null);
        }
    }

    /// <summary>The part of a capture that may run on another thread: it touches nothing shared.</summary>
    private sealed class CaptureJob
    {
        private readonly FrameImage frame;
        private readonly string folder;
        private readonly DateTime taken;

        public CaptureJob(FrameImage frame, string folder, DateTime taken)
        {
            this.frame = frame;
            this.folder = folder;
            this.taken = taken;
            Path = System.IO.Path.Combine(folder, ScreenshotName.For(taken));
        }

        /// <summary>The file written; until then the first name tried.</summary>
        public string Path { get; private set; }

        public string? Error { get; set; }

        public void Run()
        {
            try
            {
                Directory.CreateDirectory(folder);
                var png = PngEncoder.EncodeOpaque(frame);
                for (int n = 1; n <= MaxNumberPerSecond; n++)
                {
                    Path = System.IO.Path.Combine(folder, ScreenshotName.For(taken, n));
                    if (AtomicFile.TryWriteNew(Path, png)) return;
                }
                Error = $"every name for a picture of that second up to ({MaxNumberPerSecond}) is taken";
            }
            catch (Exception ex)
            {
                // Nobody above a worker thread could catch it; the main thread logs it.
                Error = ex.Message;
            }
        }
    }
}
