namespace Tisko.Engine;

/// <summary>Where <see cref="ProgramSettings.Load"/> looks; every part can be replaced for tests.</summary>
public sealed class ProgramSettingsSources
{
    /// <summary>The user's folders: the defaults of the folder settings and the place of the settings file.</summary>
    public UserFolders Folders { get; init; } = new();

    /// <summary>The settings file; none means settings.json in the configuration folder.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The environment variables; none means the process's own.</summary>
    public IReadOnlyDictionary<string, string?>? Environment { get; init; }

    internal string SettingsFilePath => SettingsFile ?? Path.Combine(Folders.ConfigFolder, ProgramSettings.SettingsFileName);
}
