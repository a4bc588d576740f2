namespace Tisko.Engine.Desktop;

/// <summary>
/// The folders the program writes to, created on first start: logs (state), stored settings (the data
/// folder of the program's settings) and screenshots (pictures); stale temporary files of killed
/// screenshot writes are removed there. A folder that cannot be created is null here and its failure is in
/// <see cref="Problems"/>, each a sentence saying what the program does instead; the program still runs.
/// </summary>
public sealed class DesktopFolders
{
    public const string LogFileName = "tisko.log";
    public const string PreviousLogFileName = "tisko.previous.log";

    private DesktopFolders(string? logs, string? data, string? screenshots, IReadOnlyList<string> problems)
    {
        LogFolder = logs;
        DataFolder = data;
        ScreenshotFolder = screenshots;
        Problems = problems;
    }

    public string? LogFolder { get; }

    public string? DataFolder { get; }

    public string? ScreenshotFolder { get; }

    public IReadOnlyList<string> Problems { get; }

    public string? LogFile => LogFolder is null ? null : Path.Combine(LogFolder, LogFileName);

    /// <param name="dataFolder">The data folder the program's settings name; none: the user's default one.</param>
    public static DesktopFolders Prepare(UserFolders user, string? dataFolder = null)
    {
        var problems = new List<string>();
        var logs = Create(user.StateFolder, "logs", "The log goes to the console only.", problems);
        var data = Create(dataFolder ?? user.DataFolder, "stored settings", "Settings are kept in memory for this run and will not be remembered.", problems);
        var shots = Create(user.PicturesFolder, "screenshots", "Screenshots cannot be saved there.", problems);
        // Screenshots are written through a temporary file beside them; a killed write leaves it there.
        if (shots is not null) StaleTempFiles.Remove(shots, target => target.EndsWith(".png", StringComparison.OrdinalIgnoreCase), sharedFolder: false, new EngineLog());
        return new DesktopFolders(logs, data, shots, problems);
    }

    private static string? Create(string folder, string purpose, string consequence, List<string> problems)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problems.Add($"Could not create the folder for {purpose} '{folder}': {ex.Message} {consequence}");
            return null;
        }
    }
}
