namespace Tisko.Engine.Desktop;

/// <summary>What the command line asked for. Every option is optional; an absent one keeps the usual start.</summary>
public sealed record DesktopOptions
{
    /// <summary>The scene to start in instead of the program's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The key of a game to start at its first stage once the game flow exists.</summary>
    public string? Game { get; init; }

    /// <summary>Quit after this many frames; none runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last drawn frame as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the engine's random source, so that a run repeats.</summary>
    public int? Seed { get; init; }

    /// <summary>Run the frame loop without a window, 60 steps per second of engine time, as fast as it goes.</summary>
    public bool Headless { get; init; }

    /// <summary>Step and draw every frame of the window, also while nothing on screen can change (for measuring).</summary>
    public bool EveryFrame { get; init; }
}
