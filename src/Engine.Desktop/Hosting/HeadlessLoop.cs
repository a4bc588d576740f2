namespace Tisko.Engine.Desktop;

/// <summary>
/// The frame loop without a window: fixed steps of 1/60 s of engine time, as fast as the machine goes,
/// no sound and no pointer. A picture (the screenshot at the end, or one a capture asks for) is drawn on
/// the processor (shapes, no text) at the remembered window size, and holds the content area only.
/// </summary>
internal static class HeadlessLoop
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(RunContext run)
    {
        var engine = run.Engine;
        var grab = new FrameGrab();
        ScreenCapture.Of(engine).FrameSource = grab;
        if (!run.Boot()) return 1;
        run.Log.Info(run.Options.Frames is { } n
            ? $"Running without a window for {n} frames."
            : "Running without a window until stopped (Ctrl+C).");

        var renderers = new RendererList(run.Setup.Renderers);
        long frames = 0;
        while (!run.Quit.IsRequested && !engine.IsQuitting && (run.Options.Frames is not { } limit || frames < limit))
        {
            engine.Step(StepSeconds);
            frames++;
            // Only a frame that a capture asked for is drawn at all.
            if (grab.IsWanted) grab.Keep(DrawContent(run, renderers));
        }

        if (run.Options.ScreenshotPath is not { } path) return 0;
        var frame = DrawContent(run, renderers);
        run.Log.Info("A screenshot without a window shows the frame's shapes only; text needs the window.");
        if (!PngFile.Save(path, PngFile.Encode(frame.Pixels, frame.Width, frame.Height), run.Log)) return 1;
        run.Log.Info($"Screenshot saved to '{Path.GetFullPath(path)}'.");
        return 0;
    }

    private static FrameImage DrawContent(RunContext run, RendererList renderers)
    {
        var state = WindowState.Load(run.Engine.Settings);
        var canvas = new SoftwareCanvas(state.Width, state.Height, RunContext.BarColor);
        run.Session.Viewport = canvas.Viewport;
        renderers.Render(run.Engine, canvas);
        var content = new ContentArea(canvas.Viewport).Window;
        return FramePixels.Crop(canvas.Pixels, canvas.Width, canvas.Height, content);
    }
}
