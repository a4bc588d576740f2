namespace Tisko.Engine.Desktop;

/// <summary>What the program takes from the machine; tests replace the folders, the console and the store.</summary>
public sealed record DesktopEnvironment
{
    public UserFolders Folders { get; init; } = new();

    public TextWriter Out { get; init; } = Console.Out;

    public TextWriter Error { get; init; } = Console.Error;

    /// <summary>Opens the stored settings in the data folder (null when it could not be created).</summary>
    public Func<string?, EngineLog, IStoredSettings> OpenSettings { get; init; } = StoredSettingsFactory.Open;

    /// <summary>Whether Ctrl+C and a termination signal end the run cleanly instead of killing it.</summary>
    public bool HandleSignals { get; init; } = true;
}
