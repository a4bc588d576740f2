namespace Tisko.Engine.Desktop;

/// <summary>
/// The frame loop without a window: fixed steps of 1/60 s of engine time, as fast as the machine goes,
/// no sound and no pointer. A screenshot is drawn on the processor (shapes, no text).
/// </summary>
internal static class HeadlessLoop
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(RunContext run)
    {
        var engine = run.Engine;
        if (!run.Boot()) return 1;
        run.Log.Info(run.Options.Frames is { } n
            ? $"Running without a window for {n} frames."
            : "Running without a window until stopped (Ctrl+C).");

        long frames = 0;
        while (!run.Quit.IsRequested && !engine.IsQuitting && (run.Options.Frames is not { } limit || frames < limit))
        {
            engine.Step(StepSeconds);
            frames++;
        }

        if (run.Options.ScreenshotPath is not { } path) return 0;
        var state = WindowState.Load(engine.Settings);
        var canvas = new SoftwareCanvas(state.Width, state.Height, RunContext.BarColor);
        run.Session.Viewport = canvas.Viewport;
        new RendererList(run.Setup.Renderers).Render(engine, canvas);
        run.Log.Info("A screenshot without a window shows the frame's shapes only; text needs the window.");
        if (!PngFile.Save(path, PngFile.Encode(canvas.Pixels, canvas.Width, canvas.Height), run.Log)) return 1;
        run.Log.Info($"Screenshot saved to '{Path.GetFullPath(path)}'.");
        return 0;
    }
}
