using System.Runtime.CompilerServices;

namespace Tisko.Engine.Desktop;

/// <summary>Calls every live <see cref="ICanvasPainter"/> in scene order.</summary>
public sealed class PainterRenderer : IFrameRenderer
{
    // A painter that throws would do so every frame; its first failure is the one worth a log line.
    private readonly ConditionalWeakTable<ICanvasPainter, object> reported = new();

    private readonly List<ICanvasPainter> painters = new();

    public void Render(GameEngine engine, ICanvas canvas)
    {
        // Collected afresh each frame into one list, so that a frame allocates nothing.
        painters.Clear();
        Collect(engine.Scenes.Persistent);
        Collect(engine.Scenes.Active);
        for (int i = 0; i < painters.Count; i++)
        {
            var painter = painters[i];
            if (painter is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                painter.Paint(canvas);
            }
            catch (Exception ex)
            {
                if (reported.TryAdd(painter, ex))
                    engine.Log.Error($"{painter.GetType().Name} failed to paint: {ex.GetType().Name}: {ex.Message}");
            }
        }
        painters.Clear();
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICanvasPainter painter && !components[i].IsDestroyed) painters.Add(painter);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
