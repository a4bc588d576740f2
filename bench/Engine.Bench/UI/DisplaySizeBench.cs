using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.UI;

/// <summary>
/// A frame as the desktop host runs it (the window's size fed, one step, the draw list built) for a screen
/// of 200 images seen through a camera that the canvas sizes, with a listener of the display's size: at a
/// steady size (what almost every frame is) and with the window changing size every frame. The overlay
/// baseline is the same screen without the camera.
/// </summary>
[MemoryDiagnoser]
public class DisplaySizeBench
{
    private HeadlessHost overlay = null!;
    private HeadlessHost camera = null!;
    private int heard;
    private bool wide;

    [GlobalSetup]
    public void Setup()
    {
        overlay = Screen(throughCamera: false);
        camera = Screen(throughCamera: true);
        camera.Display.SizeChanged += _ => heard++;
    }

    private static HeadlessHost Screen(bool throughCamera)
    {
        var host = new HeadlessHost().WithScreenSize(1280, 720).WithScene("S", s =>
        {
            var root = s.CreateObject("screen", null, rectTransform: true);
            var canvas = root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
            if (throughCamera)
            {
                var cam = s.CreateObject("camera").AddComponent<Camera>();
                cam.Orthographic = true;
                cam.ClearFlags = CameraClearFlags.DepthOnly;
                canvas.RenderMode = RenderMode.ScreenSpaceCamera;
                canvas.WorldCamera = cam;
                canvas.FitsCameraToCanvas = true;
            }
            s.CreateObject("input").AddComponent<InputEventDispatcher>();
            for (int i = 0; i < 200; i++)
                root.AddChild($"cell {i}", Vector2.Zero, new Vector2(i % 20 * 90f + 50f, i / 20 * 100f + 60f), new Vector2(80f, 90f)).AddComponent<Image>();
        }).Boot("S");
        host.Step(10);
        return host;
    }

    private static int Frame(HeadlessHost host, int width, int height)
    {
        host.Display.SetRenderSize(width, height);
        host.Engine.Step(1f / 60f);
        return host.Engine.BuildDrawList().Count;
    }

    [Benchmark(Baseline = true)]
    public int OverlayFrame() => Frame(overlay, 1280, 720);

    [Benchmark]
    public int CameraFrameAtASteadySize() => Frame(camera, 1280, 720);

    [Benchmark]
    public int CameraFrameResizedEveryFrame()
    {
        wide = !wide;
        return Frame(camera, wide ? 1920 : 1280, wide ? 1080 : 720) + heard;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        overlay.Dispose();
        camera.Dispose();
    }
}
