namespace Tisko.Engine;

/// <summary>
/// The largest pictures and videos the engine agrees to decode. They are checked against what a
/// file's header claims, before any pixel memory is asked for, so a damaged or hostile file cannot
/// make the program allocate gigabytes.
/// </summary>
public static class MediaLimits
{
    /// <summary>Widest and tallest picture or video frame, in pixels.</summary>
    public const int MaxDimension = 8192;

    /// <summary>Decoded size of one picture, or of all frames of one video clip: 256 MiB of RGBA.</summary>
    public const long MaxDecodedBytes = 256L * 1024 * 1024;

    /// <summary>Largest picture or video file read into memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Null when the size is acceptable, else the reason it is not.</summary>
    internal static string? CheckSize(long width, long height, long frames = 1)
    {
        if (width <= 0 || height <= 0) return $"its size {width}x{height} is empty";
        if (width > MaxDimension || height > MaxDimension)
            return $"its size {width}x{height} is larger than {MaxDimension}x{MaxDimension}";
        long bytes = width * height * 4 * frames;
        if (bytes > MaxDecodedBytes)
            return frames == 1
                ? $"its size {width}x{height} would take {bytes / (1024 * 1024)} MiB, more than {MaxDecodedBytes / (1024 * 1024)} MiB"
                : $"its {frames} frames of {width}x{height} would take {bytes / (1024 * 1024)} MiB, more than {MaxDecodedBytes / (1024 * 1024)} MiB";
        return null;
    }
}
