using System.Diagnostics;
using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The frame loop in a window. Each turn reads the shortcut keys and the pointer; then, when something on
/// screen can change (the engine says so, see <see cref="GameEngine.SecondsUntilNextChange"/>; the window
/// changed size, focus or state; a picture is asked for), it steps the engine by the real time since its
/// last step, feeds the audio outputs, draws (reading the content back when a picture asks for that frame)
/// and waits for the display's next refresh. Otherwise it only feeds the audio outputs and sleeps until the
/// next refresh or the time something is due, whichever comes first, and reads the window's events again:
/// a still screen costs a few polls a refresh instead of a drawn frame, and input is read as often as
/// when drawing. Ends when the window is closed, on Ctrl+Q, when the content quits, after --frames turns,
/// or on a termination signal.
/// </summary>
internal sealed class WindowLoop
{
    private readonly RunContext run;
    private readonly GameEngine engine;
    private readonly EngineLog log;
    private readonly List<DesktopCommand> commands = new();
    private readonly RaylibKeys keys = new();
    private readonly RaylibTextReader text = new();
    private readonly RendererList renderers;
    private readonly FrameGrab grab = new();
    private WindowState windowed;
    private bool fullscreen;
    private bool quitPressed;
    private bool reportFullscreen;
    private bool keyScreenshot;

    private WindowLoop(RunContext run)
    {
        this.run = run;
        engine = run.Engine;
        log = run.Log;
        renderers = new RendererList(run.Setup.Renderers);
    }

    public static int Run(RunContext run, NativeWindow window, FontAtlas.Loading fontLoading, AudioDevice audio) =>
        new WindowLoop(run).Run(window, fontLoading, audio);

    private int Run(NativeWindow window, FontAtlas.Loading fontLoading, AudioDevice audio)
    {
        if (!window.IsReady)
        {
            fontLoading.Discard();
            log.Error($"Could not open a window. {window.Problem ?? "The display refused an OpenGL window."} " +
                      "Run with --headless to run without one.");
            return 1;
        }
        using var font = fontLoading.Finish();
        var outputs = CreateAudioOutputs(audio.IsReady);
        try
        {
            if (!run.Boot()) return 1;
            // Shown only now, so that the first thing on screen is the first frame.
            var stored = WindowState.Load(engine.Settings);
            windowed = window.Show(stored);
            if (stored.Fullscreen) ToggleFullscreen();
            try
            {
                using var textures = new GpuTextures();
                return Loop(new RaylibCanvas(font, textures), font, textures, outputs, window.RefreshRate);
            }
            finally
            {
                SaveWindowState();
            }
        }
        finally
        {
            foreach (var output in outputs) output.Dispose();
        }
    }

    private int Loop(RaylibCanvas canvas, FontAtlas font, GpuTextures textures, List<IAudioOutput> outputs, int refreshRate)
    {
        var clock = new FrameClock(1f / (refreshRate > 0 ? refreshRate : 60));
        var vsync = new VsyncWatch(refreshRate);
        var screenshot = run.Options.ScreenshotPath;
        bool captured = false, saved = false;
        long frames = 0, drawn = 0;
        long previousStart = 0, lastStep = 0;
        bool waited = false, redraw = false;
        double period = 1.0 / (refreshRate > 0 ? refreshRate : 60);
        var capture = ScreenCapture.Of(engine);
        capture.FrameSource = grab;
        var allocations = new AllocationMeter(run.Options.Frames);
        var watch = new WindowWatch();

        while (!Raylib.WindowShouldClose() && !quitPressed && !run.Quit.IsRequested && !engine.IsQuitting)
        {
            allocations.FrameStarts(frames + 1);
            long start = Stopwatch.GetTimestamp();

            HandleShortcuts();
            var viewport = LetterboxViewport.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            run.Session.Viewport = viewport;
            if (!fullscreen && !Raylib.IsWindowMinimized())
                windowed = windowed with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };

            var pointer = RaylibPointerReader.Read(viewport);
            var sinks = run.Setup.PointerSinks;
            for (int i = 0; i < sinks.Count; i++) sinks[i].Feed(engine, pointer);
            text.Feed(engine);
            frames++;
            bool last = run.Options.Frames is { } limit && frames >= limit;

            // Asked after the pointer was fed, so that a press counts; the window's own changes count as well.
            double due = engine.SecondsUntilNextChange();
            double sinceStep = lastStep == 0 ? double.PositiveInfinity : Stopwatch.GetElapsedTime(lastStep, start).TotalSeconds;
            bool windowChanged = watch.Changed();
            if (!run.Options.EveryFrame && !redraw && !windowChanged && !last && !keyScreenshot && !grab.IsWanted && sinceStep < due)
            {
                Rest(outputs, start, Math.Min(period, due - sinceStep));
                waited = true;
                previousStart = 0;
                continue;
            }

            if (previousStart != 0 && vsync.Observe(Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds) && vsync.NeedsCap)
            {
                int cap = refreshRate > 0 ? refreshRate : 60;
                Raylib.SetTargetFPS(cap);
                log.Info($"The display does not pace frames; capping at {cap} frames per second.");
            }
            previousStart = start;
            // After a wait the whole wait is stepped: whatever was due in it (a routine's seconds) is due now.
            float delta = clock.Next(start, Stopwatch.Frequency, unclamped: waited);
            waited = false;
            redraw = false;
            lastStep = start;
            drawn++;

            engine.Step(delta);
            // Asked for between steps, the key's picture is the frame drawn now; while another picture is
            // still being saved the key waits for it.
            if (keyScreenshot && capture.RequestCapture()) keyScreenshot = false;
            foreach (var output in outputs) output.Update(engine, run.Setup.Mute);

            bool toFile = last && screenshot is not null;
            bool wanted = grab.IsWanted;
            var frame = Draw(canvas, viewport, wanted || toFile, out var problem);
            if (wanted) grab.Keep(frame, problem);
            if (toFile) (captured, saved) = (true, SaveScreenshot(frame, problem, screenshot!));
            // Texts drawn with glyphs the atlas lacked show them from the next frame on.
            redraw = font.NeedsRebuild;
            font.RebuildIfNeeded();
            textures.EndFrame();
            if (frames == 1)
            {
                LogFirstFrame();
                // Until the sample shows whether the display paces frames, a ceiling well above its rate
                // (never reached when it does) keeps an unpaced start from flooding the display server.
                Raylib.SetTargetFPS(2 * (refreshRate > 0 ? refreshRate : 60));
            }
            if (last) break;
        }

        if (allocations.BytesPerFrame >= 0)
            log.Info($"The main thread allocated {allocations.BytesPerFrame:0.#} bytes per frame over the last {allocations.Frames} frames; {drawn} of all {frames} frames were drawn.");
        if (keyScreenshot) log.Warning("The F12 picture was not taken: the program ended while another picture was being saved.");

        // Closed before the last frame asked for, by the player or the content: draw the frame once more to save it.
        if (screenshot is not null && !captured)
        {
            var frame = Draw(canvas, LetterboxViewport.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), true, out var problem);
            saved = SaveScreenshot(frame, problem, screenshot);
        }

        return screenshot is null || saved ? 0 : 1;
    }

    /// <summary>
    /// A turn without a step: the sound card is fed (streams need their buffers whatever the screen does),
    /// then the loop sleeps out the rest of <paramref name="seconds"/> from <paramref name="start"/> and reads
    /// the window's events, as the buffer swap of a drawn frame would have.
    /// </summary>
    private void Rest(List<IAudioOutput> outputs, long start, double seconds)
    {
        foreach (var output in outputs) output.Update(engine, run.Setup.Mute);
        double sleep = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (sleep > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// Draws the frame; with <paramref name="readBack"/> also returns its content area as a picture, or
    /// none with the <paramref name="problem"/> (none too when the window has no area to draw into).
    /// </summary>
    private FrameImage? Draw(RaylibCanvas canvas, LetterboxViewport viewport, bool readBack, out string? problem)
    {
        FrameImage? frame = null;
        problem = null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorBytes.ToRaylib(RunContext.BarColor));
        if (viewport.HasArea)
        {
            canvas.Begin(viewport);
            renderers.Render(engine, canvas);
            canvas.End();
        }
        if (readBack)
        {
            // From the back buffer, before it is swapped away.
            try
            {
                frame = ContentReadback.Read(viewport);
                if (frame is null) problem = "the window is minimised";
            }
            catch (InvalidOperationException ex)
            {
                problem = ex.Message;
            }
        }
        Raylib.EndDrawing();
        return frame;
    }

    private bool SaveScreenshot(FrameImage? frame, string? problem, string path)
    {
        if (frame is null)
        {
            log.Error($"Could not save the screenshot '{path}': {problem ?? "there is no drawn frame"}.");
            return false;
        }
        byte[] png;
        try
        {
            png = PngFile.Encode(frame.Pixels, frame.Width, frame.Height);
        }
        catch (IOException ex)
        {
            log.Error($"Could not save the screenshot '{path}': {ex.Message}");
            return false;
        }
        if (!PngFile.Save(path, png, log)) return false;
        log.Info($"Screenshot saved to '{Path.GetFullPath(path)}'.");
        return true;
    }

    private void HandleShortcuts()
    {
        // Reported a frame after the switch: by then the window system has the change, not just the library.
        if (reportFullscreen)
        {
            reportFullscreen = false;
            log.Info(fullscreen ? "Fullscreen on." : "Fullscreen off.");
        }
        keys.ReadCommands(commands);
        foreach (var command in commands)
        {
            switch (command)
            {
                case DesktopCommand.ToggleFullscreen:
                    ToggleFullscreen();
                    SaveWindowState();
                    reportFullscreen = true;
                    break;
                case DesktopCommand.Quit:
                    log.Info("Quit from the keyboard.");
                    quitPressed = true;
                    break;
                case DesktopCommand.Screenshot:
                    keyScreenshot = true;
                    // The library has saved its own picture of the whole window by now.
                    run.ScratchFolder?.Sweep();
                    break;
                case DesktopCommand.ToggleMute:
                    run.Setup.Mute.Toggle();
                    log.Info(run.Setup.Mute.IsMuted ? "Sound muted." : "Sound on.");
                    break;
            }
        }
    }

    // Borderless fullscreen keeps the monitor's own resolution (no mode switch, no flicker) and is what
    // players expect from a window that "goes fullscreen" today.
    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void SaveWindowState()
    {
        if (windowed.Width > 0) (windowed with { Fullscreen = fullscreen }).Save(engine.Settings);
    }

    private List<IAudioOutput> CreateAudioOutputs(bool deviceReady)
    {
        var outputs = new List<IAudioOutput>();
        if (!deviceReady) return outputs;
        foreach (var create in run.Setup.AudioOutputFactories)
        {
            try
            {
                outputs.Add(create(engine));
            }
            catch (Exception ex)
            {
                log.Error($"An audio output failed to start: {ex.GetType().Name}: {ex.Message}");
            }
        }
        return outputs;
    }

    private void LogFirstFrame()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Info($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
    }
}
