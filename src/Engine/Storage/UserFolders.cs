namespace Tisko.Engine;

/// <summary>
/// Where the program keeps the user's files, following the XDG base directories: data (stored settings,
/// the default cloud sync folder), configuration, state (logs) and pictures (screenshots). Every folder
/// is under a sub-folder named after the program. Nothing is created here.
/// </summary>
public sealed class UserFolders
{
    private readonly Func<string, string?> env;
    private readonly string home;

    public UserFolders(string programName = "Tisko", Func<string, string?>? environment = null, string? homeFolder = null)
    {
        ProgramName = programName;
        env = environment ?? Environment.GetEnvironmentVariable;
        home = homeFolder ?? env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = AppContext.BaseDirectory;
    }

    public string ProgramName { get; }

    public string DataFolder => Path.Combine(Base("XDG_DATA_HOME", ".local/share"), ProgramName);

    public string ConfigFolder => Path.Combine(Base("XDG_CONFIG_HOME", ".config"), ProgramName);

    public string StateFolder => Path.Combine(Base("XDG_STATE_HOME", ".local/state"), ProgramName);

    public string CloudSyncFolder => Path.Combine(DataFolder, "cloud");

    /// <summary>The pictures folder: $XDG_PICTURES_DIR, else the user-dirs file's entry, else ~/Pictures.</summary>
    public string PicturesFolder => Path.Combine(PicturesBase(), ProgramName);

    /// <summary>The folder next to the program, the last resort when no user folder can be written.</summary>
    public static string ProgramFolder => AppContext.BaseDirectory;

    private string Base(string variable, string fallback)
    {
        var value = env(variable);
        // The XDG rules ignore relative paths.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }

    private string PicturesBase()
    {
        var value = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var fromFile = ReadUserDirsEntry("XDG_PICTURES_DIR");
        return fromFile ?? Path.Combine(home, "Pictures");
    }

    // ~/.config/user-dirs.dirs holds lines like XDG_PICTURES_DIR="$HOME/Pictures".
    private string? ReadUserDirsEntry(string name)
    {
        try
        {
            var file = Path.Combine(Base("XDG_CONFIG_HOME", ".config"), "user-dirs.dirs");
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith(name + "=", StringComparison.Ordinal)) continue;
                var value = line[(name.Length + 1)..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                return Path.IsPathRooted(value) ? value : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
