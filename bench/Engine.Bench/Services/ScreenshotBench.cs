using BenchmarkDotNet.Attributes;

namespace Tisko.Engine.Bench.Services;

/// <summary>How long a window-sized frame takes to become PNG bytes: the work kept off the main thread.</summary>
[MemoryDiagnoser]
public class ScreenshotBench
{
    private FrameImage frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        var pixels = new byte[1280 * 720 * 4];
        // Smooth gradients with a little texture: closer to a drawn scene than noise or a flat colour.
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
            {
                int i = (y * 1280 + x) * 4;
                pixels[i] = (byte)(x / 5);
                pixels[i + 1] = (byte)(y / 3);
                pixels[i + 2] = (byte)((x ^ y) & 0x3F);
                pixels[i + 3] = 255;
            }
        frame = new FrameImage(1280, 720, pixels);
    }

    [Benchmark]
    public int EncodeWindowFrame() => PngEncoder.EncodeOpaque(frame).Length;
}
