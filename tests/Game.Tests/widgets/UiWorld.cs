using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>
/// A running engine with one scene: an input event dispatcher and a 1920 x 1080 reference canvas on a
/// 1920 x 1080 display, 60 frames a second. Widgets are built as templates and copied onto the canvas, as a
/// stage is, so that their authored records go through a template copy.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld()
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 3 }).WithScene("Widgets", scene =>
        {
            scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
            Canvas = Tisko.Tests.Support.Widgets.Canvas(scene, "Screen", 0);
        }).Boot("Widgets");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; private set; } = null!;

    /// <summary>A copy of the template on the canvas; its first frame is the next step.</summary>
    public T Add<T>(T templateComponent) where T : Component => Host.Engine.Instantiate(templateComponent, Canvas);

    public void Dispose() => Host.Dispose();
}
