namespace Tisko.Engine.Tests.Media;

/// <summary>
/// A 12-frame animation for tests: a dark canvas with a square that moves two pixels and changes
/// colour each frame, a translucent band along the top, and frames of 50, 100 and 200 ms.
/// </summary>
public static class WebpFixture
{
    public const int Width = 32;
    public const int Height = 24;

    public static readonly int[] DurationsMs = [100, 100, 100, 100, 50, 50, 200, 100, 100, 100, 50, 50];

    public static byte[] Frame(int index)
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Put(rgba, x, y, 10, 20, 60, (byte)(y < 2 ? 128 : 255));
        for (int y = 8; y < 14; y++)
            for (int x = 2 * index; x < 2 * index + 6; x++)
                Put(rgba, x, y, SquareColour(index).R, SquareColour(index).G, SquareColour(index).B, 255);
        return rgba;
    }

    public static (byte R, byte G, byte B) SquareColour(int index) => ((byte)(40 + index * 18), (byte)(240 - index * 15), (byte)(index * 9));

    public static byte[] Build(bool lossless = true, bool cropUnchanged = true)
    {
        var writer = new AnimatedWebpWriter(Width, Height) { Lossless = lossless, CropUnchanged = cropUnchanged, Quality = 90 };
        for (int i = 0; i < DurationsMs.Length; i++) writer.AddFrame(Frame(i), DurationsMs[i]);
        return writer.ToArray();
    }

    public static string Write(TempFolder dir, string name = "clip.webp") => dir.Write(name, Build());

    private static void Put(byte[] rgba, int x, int y, byte r, byte g, byte b, byte a)
    {
        int at = (y * Width + x) * 4;
        rgba[at] = r;
        rgba[at + 1] = g;
        rgba[at + 2] = b;
        rgba[at + 3] = a;
    }
}
