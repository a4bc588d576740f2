using Tisko.Bench.Common;
using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.Bench.MeteredProgram;

/// <summary>
/// Draws nothing: called once a drawn frame after the program's renderers, on the main thread, it feeds
/// the meter, and once the meter has printed its figure ends the run as the content would.
/// </summary>
internal sealed class MeterRenderer : IFrameRenderer
{
    private readonly FrameCpuMeter meter;
    private readonly Func<bool> ready;

    public MeterRenderer(FrameCpuMeter meter, Func<bool> ready)
    {
        this.meter = meter;
        this.ready = ready;
    }

    public void Render(GameEngine engine, ICanvas canvas)
    {
        if (meter.IsDone) engine.Quit();
        else meter.Frame(ready());
    }
}
