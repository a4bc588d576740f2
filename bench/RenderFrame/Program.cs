/*
 * Boots the game engine directly, steps it at a fixed 1/60 second until the match stage is
 * playing, then runs two measuring loops over one canvas, renderer and viewport. The first loop
 * takes timestamps around drawing, glFinish and the buffer swap, and keeps samples only after the
 * warm-up. The second times reading the drawn content back. StandIns fills gaps in the assets
 * before the boot, and Report condenses each list of milliseconds into one line. The window has to
 * be open before fonts, textures or drawing are touched; the exit code is 1 if the window or the
 * stage does not come up.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Com.Fendle.TiskoGame;
using Raylib_cs;
using Tisko.Content;
using Tisko.Engine;
using Tisko.Engine.Desktop;
using Color = Tisko.Engine.Color;

// One frame's drawing of the busiest screen there is, the card match stage of sixteen cards, in a
// 1280 x 720 window: the widget renderer's own time (draw list, vertex batch, submission), the same
// until the software renderer has finished the pixels, and the whole frame with the buffer swap; and
// the bytes the drawing path allocates per frame. Run under Xvfb, see README.md.
// Usage: RenderFrame [frames (600)]
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
const int Warmup = 120;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Render frame");
if (!Raylib.IsWindowReady()) return 1;

var engine = new GameEngine(GameContent.Options(seed: 1));
GameContent.Install(engine);
StandIns.Register(engine);
engine.Boot("Main");
MasterController.Instance!.StartGame("match", 1);
// Gives the stage at most 600 steps, ten simulated seconds, to begin; the pattern also keeps
// stepping while the controller is still null.
for (int i = 0; i < 600 && MasterController.Instance.InGameController is not { IsPlaying: true }; i++) engine.Step(1f / 60f);
if (MasterController.Instance.InGameController is not MatchInGameController { IsPlaying: true } stage)
{
    Console.Error.WriteLine("The card match stage did not start.");
    return 1;
}

var texts = TextCodepoints.For(LanguageTexts.Read(ContentCatalog.ResourcesFolder));
using var font = FontAtlas.BeginLoad(DesktopProgram.DefaultFontFile, texts, engine.Log).Finish();
using var textures = new GpuTextures();
var canvas = new RaylibCanvas(font, textures);
var renderer = new WidgetRenderer();
var viewport = LetterboxViewport.Compute(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

var render = new List<double>(frames);
var finished = new List<double>(frames);
var whole = new List<double>(frames);
long allocated = 0;
int commands = 0;
for (int i = 0; i < Warmup + frames; i++)
{
    // The game step runs before the first timestamp, so no figure includes game logic.
    engine.Step(1f / 60f);
    long start = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(18, 18, 23, 255));
    canvas.Begin(viewport);
    // Counts this thread's allocations only, and is read before t0 so that the call itself is not
    // timed.
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    renderer.Render(engine, canvas);
    long t1 = Stopwatch.GetTimestamp();
    long spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
    // OpenGL queues commands, so without this wait t2 would show only when they were submitted,
    // not when they were carried out.
    Gl.Finish();
    long t2 = Stopwatch.GetTimestamp();
    canvas.End();
    Raylib.EndDrawing();
    long t3 = Stopwatch.GetTimestamp();
    textures.EndFrame();
    // Warm-up frames do all the work above and are dropped only here, which keeps first-call costs
    // such as JIT compilation out of the samples.
    if (i < Warmup) continue;
    render.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
    finished.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
    whole.Add(Stopwatch.GetElapsedTime(start, t3).TotalMilliseconds);
    allocated += spent;
    commands = engine.Ui().LastDrawList.Count;
}

Console.WriteLine($"Card match, {stage.PairsToFind * 2} cards, {commands} draw commands, {frames} frames at {viewport.Width}x{viewport.Height} after {Warmup} to warm up.");
Report("widget renderer (draw list + batch + submission)", render);
Report("  ... until the pixels are drawn (glFinish)", finished);
Report("whole frame with buffer swap", whole);
Console.WriteLine($"allocated in the drawing path: {allocated} bytes in {frames} frames ({allocated / (double)frames:0.#} per frame)");

// A frame that a picture asks for: the content area read back and turned the right way up.
var reads = new List<double>(30);
long readBytes = 0;
for (int i = 0; i < 30; i++)
{
    engine.Step(1f / 60f);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(18, 18, 23, 255));
    canvas.Begin(viewport);
    renderer.Render(engine, canvas);
    canvas.End();
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    // Read before EndDrawing, because a back buffer's contents are undefined once the buffers are
    // swapped.
    var picture = ContentReadback.Read(viewport) ?? throw new InvalidOperationException("Nothing was read back.");
    long t1 = Stopwatch.GetTimestamp();
    readBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    Raylib.EndDrawing();
    textures.EndFrame();
    // Keeps the picture reachable up to here, after the measurement has ended.
    GC.KeepAlive(picture);
    reads.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
}
Report($"reading back the {viewport.Width}x{viewport.Height} content for a picture", reads);
Console.WriteLine($"allocated by a read-back: {readBytes / 30} bytes (the picture is {viewport.Width * viewport.Height * 4})");
renderer.Dispose();
Raylib.CloseWindow();
return 0;

static void Report(string what, List<double> ms)
{
    // Sorts the caller's list in place; the percentiles and the maximum below depend on that
    // order.
    ms.Sort();
    double mean = ms.Average();
    // Picks a sample by rank without interpolating: with 30 samples, 0.5 gives index 15 and 0.95
    // gives 28. The cap keeps a q of 1 inside the list.
    double P(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
    Console.WriteLine($"{what}: mean {mean:0.000} ms, median {P(0.5):0.000}, p95 {P(0.95):0.000}, max {ms[^1]:0.000}");
}

internal static class Gl
{
    /// <summary>
    /// Binds to the Linux library name, and needs the window's OpenGL context current on the
    /// calling thread.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();
}

/// <summary>
/// What the content does not deliver yet, so that the benchmark draws what players will see: card
/// pictures (made here, 440 x 560) when the content has none, the menu entry and the music key.
/// </summary>
internal static class StandIns
{
    private static readonly string[] Pictures =
    {
        "back", "place", "cat", "dog", "rabbit", "bear", "panda", "fox", "lion", "pig", "frog", "chick", "monkey", "elephant",
    };

    public static void Register(GameEngine engine)
    {
        for (int p = 0; p < Pictures.Length; p++)
        {
            var key = MatchCardTemplate.PictureFolder + Pictures[p];
            if (engine.Assets.Contains(key)) continue;
            var texture = Picture(Pictures[p], p);
            engine.Assets.Register(key, new Sprite(key, texture));
        }
        if (!engine.Assets.Contains(InGameScene.BackgroundPicture))
            engine.Assets.Register(InGameScene.BackgroundPicture, new Sprite("background", Picture("background", 99, 1920, 1080)));
        if (!engine.Assets.Contains("Menu/match")) engine.Assets.Register("Menu/match", new SceneObject("Menu/match", rectTransform: true));
        // A new float array is all zeroes, so the clip is silent.
        if (!engine.Assets.Contains("Audio/BGM/match")) engine.Assets.Register("Audio/BGM/match", AudioClip.FromSamples("match", new float[8000], 1, 8000));
    }

    private static Texture Picture(string name, int seed, int width = 440, int height = 560)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Red grows with x and green with y; integer division stops just short of full, at
                // 254 for x = 439 of 440.
                pixels[i] = (byte)(x * 255 / width);
                pixels[i + 1] = (byte)(y * 255 / height);
                // The cast keeps the low byte, so large seeds wrap: 99 * 37 = 3663 becomes 79.
                pixels[i + 2] = (byte)(seed * 37);
                pixels[i + 3] = 255;
            }
        }
        return new Texture(name, width, height, pixels);
    }
}
