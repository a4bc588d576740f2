namespace Tisko.Engine.Desktop;

/// <summary>
/// The folders the program writes to, created on first start: logs (state), stored settings (data) and
/// screenshots (pictures). A folder that cannot be created is null here and its failure is in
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

    public static DesktopFolders Prepare(UserFolders user)
    {
        var problems = new List<string>();
        var logs = Create(user.StateFolder, "logs", "The log goes to the console only.", problems);
        var data = Create(user.DataFolder, "stored settings", "Settings are kept in memory for this run and will not be remembered.", problems);
        var shots = Create(user.PicturesFolder, "screenshots", "Screenshots cannot be saved there.", problems);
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
