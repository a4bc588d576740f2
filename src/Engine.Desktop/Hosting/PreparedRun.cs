namespace Tisko.Engine.Desktop;

/// <summary>What start-up made before the frame loop: the engine with its content set up, and what it holds open.</summary>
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

    public void Dispose()
    {
        try
        {
            Settings.Dispose();
        }
        finally
        {
            LogFile?.Dispose();
        }
    }
}
