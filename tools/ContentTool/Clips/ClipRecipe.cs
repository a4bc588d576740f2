using SkiaSharp;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>
/// One animated clip: its file, size, length and a drawing of the moment <c>t</c> seconds in.
/// Frames are spread evenly over the length; their durations are rounded so they add up exactly.
/// </summary>
public sealed record ClipRecipe(string RelativePath, int Width, int Height, int FramesPerSecond, float Seconds, Action<SKCanvas, float> DrawAt)
{
    public int FrameCount => (int)MathF.Round(FramesPerSecond * Seconds);

    public int FrameDurationMilliseconds(int index) =>
        (int)Math.Round((index + 1) * 1000.0 / FramesPerSecond) - (int)Math.Round(index * 1000.0 / FramesPerSecond);
}
