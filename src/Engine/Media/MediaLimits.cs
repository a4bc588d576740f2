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

    /// <summary>Decoded size of one picture, or of the frames a player of a video clip holds: 256 MiB of RGBA.</summary>
    public const long MaxDecodedBytes = 256L * 1024 * 1024;

    /// <summary>Largest picture or video file read into memory.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>Null when the size is acceptable, else the reason it is not.</summary>
    internal static string? CheckSize(long width, long height)
    {
        if (width <= 0 || height <= 0) return $"its size {width}x{height} is empty";
        if (width > MaxDimension || height > MaxDimension)
            return $"its size {width}x{height} is larger than {MaxDimension}x{MaxDimension}";
        long bytes = width * height * 4;
        if (bytes > MaxDecodedBytes)
            return $"its size {width}x{height} would take {bytes / (1024 * 1024)} MiB, more than {MaxDecodedBytes / (1024 * 1024)} MiB";
        return null;
    }

    /// <summary>
    /// Null when a clip of this size can be played, else the reason. What counts is what one player holds
    /// (the decoding canvas, the frame shown and those decoded ahead of it), not the whole clip: a long clip
    /// of small frames costs no more than a short one.
    /// </summary>
    internal static string? CheckVideoSize(long width, long height, long frames)
    {
        if (CheckSize(width, height) is { } reason) return reason;
        long held = Math.Min(frames, VideoSystem.FramesAhead + 1) + 1;
        long bytes = width * height * 4 * held;
        if (bytes > MaxDecodedBytes)
            return $"the {held} frames of {width}x{height} a player holds would take {bytes / (1024 * 1024)} MiB, more than {MaxDecodedBytes / (1024 * 1024)} MiB";
        return null;
    }
}
