/*
 * Carries window options as init-only values with defaults; setting a size does not check it
 * against the limits.
 */
namespace Tisko.Engine;

/// <summary>The desktop window the host opens.</summary>
public sealed record WindowSettings
{
    public const int MinimumSize = 160;
    public const int MaximumSize = 16384;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;
}
