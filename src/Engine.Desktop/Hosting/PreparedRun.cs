namespace Tisko.Engine.Desktop;

/// <summary>What start-up made before the frame loop: the engine with its content set up (and booted, for a window), and what it holds open.</summary>
internal sealed class PreparedRun : IDisposable
{
    public required GameEngine Engine { get; init; }

    public required DesktopSetup Setup { get; init; }

    public required IStoredSettings Settings { get; init; }

    public LogFile? LogFile { get; init; }

    public required string FirstScene { get; init; }

    /// <summary>A command-line mistake found only once the content was known (an unknown scene).</summary>
    public string? UsageError { get; init; }

    /// <summary>The font being drawn for the window; null without one.</summary>
    public FontAtlas.Loading? Font { get; init; }

    /// <summary>The sound card, opened beside the window; null without a window.</summary>
    public AudioDevice? Audio { get; init; }

    /// <summary>Whether the first scene loaded, when start-up already booted it (window runs).</summary>
    public bool? Booted { get; init; }

    public void Dispose()
    {
        try
        {
            Audio?.Dispose();
            Settings.Dispose();
        }
        finally
        {
            LogFile?.Dispose();
        }
    }
}
