using System.Numerics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// A tiny game for runs of the program in tests: two scenes whose one object counts its frames, paints
/// a known colour and draws a few random numbers; a third scene that fails to build; a fourth, "Photo",
/// whose probe asks the scene's screenshot service for a picture in its second frame.
/// </summary>
public sealed class ProbeGame : IDesktopGame
{
    public static readonly Color Background = Color.FromHex("#3366CC");
    public static readonly Color Square = Color.FromHex("#FFCC00");

    public string FirstScene => "Start";

    public GameEngine? Engine { get; private set; }

    public bool QuittingRaised { get; private set; }

    /// <summary>Whether the stored settings were still open when the quitting notification came.</summary>
    public bool SettingsOpenAtQuit { get; private set; }

    public Func<IStoredSettings>? SettingsProbe { get; init; }

    /// <summary>When set, the probe calls the engine's Quit in this frame.</summary>
    public int? Quitter { get; set; }

    /// <summary>Called by the probe of the first scene in each of its frames, with the frame's number from 1.</summary>
    public Action<int>? EachFrame { get; set; }

    public void Setup(DesktopSetup setup)
    {
        Engine = setup.Engine;
        setup.Engine.Quitting += () =>
        {
            QuittingRaised = true;
            SettingsOpenAtQuit = SettingsProbe?.Invoke() is not RecordingSettings { Disposed: true };
        };
        setup.Engine.Scenes.Register("Start", scene => scene.CreateObject("probe").AddComponent(new FrameProbe { QuitAt = Quitter, EachFrame = EachFrame }));
        setup.Engine.Scenes.Register("Other", scene => scene.CreateObject("other probe").AddComponent<FrameProbe>());
        setup.Engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("no such picture"));
        setup.Engine.Scenes.Register("Photo", scene =>
        {
            scene.CreateObject("screenshots").AddComponent<ScreenshotService>();
            scene.CreateObject("photographer").AddComponent(new FrameProbe { CaptureAt = 2 });
        });
    }

    public FrameProbe? Probe => Engine?.FindFirst<FrameProbe>();

    public sealed class FrameProbe : Component, ICanvasPainter
    {
        public int Frames { get; private set; }

        public int? QuitAt { get; init; }

        public int? CaptureAt { get; init; }
        public Action<int>? EachFrame { get; init; }

        public List<int> Draws { get; } = new();

        protected override void OnCreated()
        {
            for (int i = 0; i < 5; i++) Draws.Add(Random.Range(0, 1_000_000));
        }

        protected override void OnFrame()
        {
            Frames++;
            if (Frames == CaptureAt) Engine.FindFirst<ScreenshotService>()!.RequestCapture();
            EachFrame?.Invoke(Frames);
            if (Frames == QuitAt) Engine.Quit();
        }

        public void Paint(ICanvas canvas)
        {
            canvas.Clear(Background);
            canvas.FillRectangle(CanvasRect.Centred(new Vector2(960, 540), new Vector2(200, 200)), Square);
        }
    }
}
