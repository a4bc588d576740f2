namespace Tisko.Engine.Desktop;

/// <summary>Runs the renderers of a frame in order; one that throws is reported once and skipped for that frame.</summary>
internal sealed class RendererList
{
    private readonly IReadOnlyList<IFrameRenderer> renderers;
    private readonly HashSet<IFrameRenderer> reported = new(ReferenceEqualityComparer.Instance);

    public RendererList(IReadOnlyList<IFrameRenderer> renderers) => this.renderers = renderers;

    public void Render(GameEngine engine, ICanvas canvas)
    {
        // By index: a foreach over the interface would allocate an enumerator every frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            try
            {
                renderer.Render(engine, canvas);
            }
            catch (Exception ex)
            {
                if (reported.Add(renderer))
                    engine.Log.Error($"{renderer.GetType().Name} failed to draw: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
