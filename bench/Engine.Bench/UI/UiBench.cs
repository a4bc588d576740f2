using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tisko.Engine;

namespace Tisko.Engine.Bench.UI;

/// <summary>
/// A screen of 1,000 graphics: a full-screen background, then 20 panels of 50 small images and texts
/// (one text in ten) laid out in a grid with gaps. The hit test aims at a gap, so it passes every graphic
/// before it finds the background: the worst case.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private HeadlessHost host = null!;
    private DrawList list = null!;
    private readonly Vector2 gap = new(5f, 5f);

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().WithScene("S", s =>
        {
            var canvas = s.CreateObject("canvas", null, rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            s.CreateObject("input").AddComponent<InputEventDispatcher>();
            Box(canvas, "background", 0f, 0f, 1920f, 1080f).AddComponent<Image>();
            int made = 1;
            for (int p = 0; p < 20; p++)
            {
                var panel = Box(canvas, $"panel {p}", p % 5 * 380f + 10f, p / 5 * 260f + 10f, 370f, 250f);
                panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
                for (int i = 0; i < 50 && made < 1000; i++, made++)
                {
                    var cell = Box(panel, $"cell {i}", i % 10 * 37f + 2f, i / 10 * 50f + 2f, 33f, 46f);
                    if (i % 10 == 9) cell.AddComponent<Text>().Content = $"#{i}";
                    else cell.AddComponent<Image>();
                }
                if (made == 1000) break;
            }
        }).Boot("S");
        host.Step();
        list = host.Engine.BuildDrawList();
        if (list.Count != 1000) throw new InvalidOperationException($"{list.Count} graphics instead of 1000");
        if (list.HitTest(gap)?.Name != "background") throw new InvalidOperationException("The hit test does not reach the background.");
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.Scene!.CreateObject(name, parent, rectTransform: true);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    [Benchmark]
    public Graphic? HitTestOver1000Graphics() => list.HitTest(gap);

    [Benchmark]
    public int BuildDrawListOf1000Graphics() => host.Engine.BuildDrawList().Count;

    private bool pressed;

    /// <summary>A frame as the window runs it, with a press or a release in it: the step, then the list built to be shown.</summary>
    [Benchmark]
    public int FrameWithInputOver1000Graphics()
    {
        pressed = !pressed;
        if (pressed) host.Pointer.Press(0, gap);
        else host.Pointer.Release(0, gap);
        host.Engine.Step(1f / 60f);
        return host.Engine.BuildShownDrawList().Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
