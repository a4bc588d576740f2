using System.Numerics;
using BenchmarkDotNet.Attributes;
using Com.Fendle.TiskoGame;
using Tisko.Content;
using Tisko.Engine.Desktop;

namespace Tisko.Engine.Bench.Desktop;

/// <summary>
/// One turn of the window loop with all of it that runs without a window, on the shipped home menu and on
/// the card match stage: the mouse handed to the engine, the engine asked what is due, one step, the draw
/// list built to be shown and the renderers' painters run. The tap variant presses and releases on the
/// sky every few turns (the input delivered and hit-tested against the shown list). Allocated must be 0 B.
/// </summary>
[MemoryDiagnoser]
public class WindowTurnBench
{
    private static readonly LetterboxViewport Viewport = LetterboxViewport.Compute(1280, 720);

    private HeadlessHost home = null!;
    private HeadlessHost match = null!;
    private readonly PointerBridge homeBridge = new();
    private readonly PointerBridge matchBridge = new();
    private readonly PointerContact[] contact = new PointerContact[1];
    private readonly NullCanvas canvas = new();
    private RendererList renderers = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        home = Boot();
        match = Boot();
        match.Engine.MakeCurrent();
        MasterController.Instance!.StartGame("match", 0);
        match.Step(600);
        renderers = new RendererList(new IFrameRenderer[] { new PainterRenderer() });
    }

    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(GameContent.Options(seed: 1)).WithScreenSize(Viewport.Width, Viewport.Height);
        GameContent.Install(host.Engine);
        host.Boot(GameContent.FirstScene);
        host.Step(120);
        return host;
    }

    private double Turn(HeadlessHost host, PointerBridge bridge, bool down)
    {
        var engine = host.Engine;
        contact[0] = new PointerContact(PointerInput.MouseId, new Vector2(640f, 60f), down);
        bridge.Feed(engine, Viewport, contact, windowFocused: true);
        double due = engine.SecondsUntilNextChange();
        engine.Step(1f / 60f);
        engine.BuildShownDrawList();
        renderers.Render(engine, canvas);
        return due;
    }

    [Benchmark]
    public double HomeTurn() => Turn(home, homeBridge, down: false);

    [Benchmark]
    public double HomeTurnWithTapsOnTheSky() => Turn(home, homeBridge, down: turn++ % 8 < 2);

    [Benchmark]
    public double CardMatchTurn() => Turn(match, matchBridge, down: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        home.Dispose();
        match.Dispose();
    }

    private sealed class NullCanvas : ICanvas
    {
        public bool DrawsText => false;
        public void Clear(Color color) { }
        public void FillRectangle(CanvasRect rect, Color color) { }
        public void FillRoundedRectangle(CanvasRect rect, float radius, Color color) { }
        public void FillCircle(Vector2 centre, float radius, Color color) { }
        public void DrawTexture(Texture texture, RectInt source, CanvasRect destination, Color tint) { }
        public void DrawText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
    }
}
