using System.Runtime.CompilerServices;

namespace Tisko.Engine.Desktop;

/// <summary>Calls every live <see cref="ICanvasPainter"/> in scene order.</summary>
public sealed class PainterRenderer : IFrameRenderer
{
    // A painter that throws would do so every frame; its first failure is the one worth a log line.
    private readonly ConditionalWeakTable<ICanvasPainter, object> reported = new();

    public void Render(GameEngine engine, ICanvas canvas)
    {
        foreach (var painter in engine.FindAll<ICanvasPainter>())
        {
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
    }
}
