namespace Tisko.Engine.Desktop.Tests;

/// <summary>One run of the desktop program inside the test process, with its own folders and console.</summary>
public sealed class ProgramRun : IDisposable
{
    public ProgramRun() => Game = new ProbeGame { SettingsProbe = () => Settings! };

    public TempFolder Temp { get; } = new();

    public ProbeGame Game { get; }

    public RecordingSettings? Settings { get; private set; }

    public string? SettingsFolderGiven { get; private set; }

    /// <summary>What the stored settings hold when the program opens them.</summary>
    public Dictionary<string, int> StoredAtStart { get; } = new();

    /// <summary>The store the program opens refuses writes from the start, as on a full disk.</summary>
    public bool StoreRefusesWrites { get; init; }

    public StringWriter Out { get; } = new();

    public StringWriter Error { get; } = new();

    public int ExitCode { get; private set; } = -1;

    public string LogFile => Temp.Combine("state", "Tisko", "tisko.log");

    public ProgramRun Run(params string[] args)
    {
        ExitCode = DesktopProgram.Run(args, Game, new DesktopEnvironment
        {
            Folders = Temp.UserFolders(),
            Out = Out,
            Error = Error,
            HandleSignals = false,
            OpenSettings = (folder, _) =>
            {
                SettingsFolderGiven = folder;
                Settings = new RecordingSettings();
                foreach (var (key, value) in StoredAtStart) Settings.SetInt(key, value);
                Settings.RefusesWrites = StoreRefusesWrites;
                return Settings;
            },
        });
        return this;
    }

    public void Dispose() => Temp.Dispose();
}
