using System.Collections;
using Microsoft.Extensions.Configuration;

namespace Tisko.Engine;

/// <summary>
/// The program's settings, read in layers where a later layer wins key by key:
/// <list type="number">
/// <item>built-in defaults, so that no file is needed;</item>
/// <item>the settings file, JSON, <c>settings.json</c> in the configuration folder (optional; a file that
/// cannot be read or parsed is logged and ignored as a whole);</item>
/// <item>environment variables named <c>TISKO_</c> and the key, a double underscore between section
/// and key: <c>TISKO_CloudSyncFolder</c>, <c>TISKO_Window__Width</c>;</item>
/// <item>command-line options <c>--Key=value</c> or <c>--Key value</c>, sections joined by a colon:
/// <c>--CloudSyncFolder=/media/sync</c>, <c>--Window:Width=1920</c>. Options that are not settings
/// (the program's own, such as <c>--scene</c>) are left alone for whoever reads them.</item>
/// </list>
/// Keys are case-insensitive. A value that does not parse or is out of range is logged as a warning and
/// the next lower layer's value is used. A relative <see cref="DataFolder"/> lies inside the default data
/// folder and a relative <see cref="CloudSyncFolder"/> inside the data folder, never in the current folder. <see cref="PrivacyPolicyHost"/> defaults to a documentation
/// placeholder (<see cref="DefaultPrivacyPolicyHost"/>) that a release sets in its settings file.
/// </summary>
public sealed class ProgramSettings
{
    public const string SettingsFileName = "settings.json";
    public const string EnvironmentPrefix = "TISKO_";
    public const string DefaultPrivacyPolicyHost = "https://example.org";
    public const string PrivacyPolicyPath = "/Terms/PrivacyTerms.html";

    // A settings file larger than this is not a settings file.
    private const int MaximumFileBytes = 1 << 20;

    private static readonly string[] Keys =
    {
        "PrivacyPolicyHost", "DataFolder", "CloudSyncFolder", "LogLevel",
        "Window:Width", "Window:Height", "Window:Fullscreen", "Window:VSync",
    };

    private static readonly HashSet<string> BoolKeys = new(StringComparer.OrdinalIgnoreCase) { "Window:Fullscreen", "Window:VSync" };

    /// <summary>Scheme and host (optionally a path prefix) of the privacy-policy page.</summary>
    public string PrivacyPolicyHost { get; init; } = DefaultPrivacyPolicyHost;

    /// <summary>Where the stored settings (settings.db) and the local copy of the cloud store live.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The folder a file-sync tool keeps in step between devices; defaults to "cloud" in the data folder.</summary>
    public required string CloudSyncFolder { get; init; }

    public WindowSettings Window { get; init; } = new();

    /// <summary>Log lines below this level are dropped.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public string PrivacyPolicyUrl => PrivacyPolicyHost.TrimEnd('/') + PrivacyPolicyPath;

    /// <summary>The settings with nothing read from outside.</summary>
    public static ProgramSettings Defaults(UserFolders? folders = null)
    {
        folders ??= new UserFolders();
        return new ProgramSettings { DataFolder = folders.DataFolder, CloudSyncFolder = folders.CloudSyncFolder };
    }

    /// <summary>The engine's settings: the installed ones, else the defaults.</summary>
    public static ProgramSettings Of(GameEngine engine)
    {
        var services = engine.State<EngineServices>();
        return services.Settings ??= Defaults();
    }

    /// <summary>Makes these the engine's settings and applies the log level to its log.</summary>
    public void ApplyTo(GameEngine engine)
    {
        engine.State<EngineServices>().Settings = this;
        engine.Log.MinimumLevel = LogLevel;
    }

    /// <summary>Reads every layer; problems are written to <paramref name="log"/> and never stop the program.</summary>
    public static ProgramSettings Load(IReadOnlyList<string> args, EngineLog log, ProgramSettingsSources? sources = null)
    {
        sources ??= new ProgramSettingsSources();
        var environment = sources.Environment ?? ProcessEnvironment();
        var layers = new List<SettingsLayer>();
        if (ReadSettingsFile(sources.SettingsFilePath, log) is { } file) layers.Add(file);
        layers.Add(EnvironmentLayer(environment, log));
        layers.Add(CommandLineLayer(args, log));
        layers.Reverse();

        var reader = new SettingsReader(layers, log, HomeFolder(environment));
        var defaults = Defaults(sources.Folders);
        // Relative folders mean the same in every run, whatever folder it was started from.
        var dataFolder = reader.Path("DataFolder", defaults.DataFolder) ?? defaults.DataFolder;
        var window = new WindowSettings();
        return new ProgramSettings
        {
            PrivacyPolicyHost = reader.Host("PrivacyPolicyHost") ?? defaults.PrivacyPolicyHost,
            DataFolder = dataFolder,
            CloudSyncFolder = reader.Path("CloudSyncFolder", dataFolder) ?? System.IO.Path.Combine(dataFolder, "cloud"),
            LogLevel = reader.Level("LogLevel") ?? defaults.LogLevel,
            Window = new WindowSettings
            {
                Width = reader.Int("Window:Width", WindowSettings.MinimumSize, WindowSettings.MaximumSize) ?? window.Width,
                Height = reader.Int("Window:Height", WindowSettings.MinimumSize, WindowSettings.MaximumSize) ?? window.Height,
                Fullscreen = reader.Bool("Window:Fullscreen") ?? window.Fullscreen,
                VSync = reader.Bool("Window:VSync") ?? window.VSync,
            },
        };
    }

    private static SettingsLayer? ReadSettingsFile(string path, EngineLog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaximumFileBytes)
            {
                log.Error($"Ignored the settings file '{path}': it is larger than {MaximumFileBytes} bytes.");
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            var config = new ConfigurationBuilder().AddJsonStream(new MemoryStream(bytes)).Build();
            var layer = new SettingsLayer($"the settings file '{path}'", config);
            WarnUnknownKeys(layer, log);
            return layer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidDataException or System.Text.Json.JsonException)
        {
            log.Error($"Ignored the settings file '{path}': {ex.Message}");
            return null;
        }
    }

    private static SettingsLayer EnvironmentLayer(IReadOnlyDictionary<string, string?> environment, EngineLog log)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in environment)
        {
            if (!name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase) || name.Length == EnvironmentPrefix.Length) continue;
            values[name[EnvironmentPrefix.Length..].Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal)] = value;
        }
        var layer = new SettingsLayer("the environment", new ConfigurationBuilder().AddInMemoryCollection(values).Build());
        WarnUnknownKeys(layer, log);
        return layer;
    }

    private static SettingsLayer CommandLineLayer(IReadOnlyList<string> args, EngineLog log)
    {
        var options = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) continue;
            var body = arg[2..];
            int eq = body.IndexOf('=');
            var name = (eq < 0 ? body : body[..eq]).Replace("__", ConfigurationPath.KeyDelimiter, StringComparison.Ordinal);
            var key = Array.Find(Keys, k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
            // Not a setting: the program's own option, whose value (if any) is not ours to take either.
            if (key is null) continue;
            string value;
            if (eq >= 0) value = body[(eq + 1)..];
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else if (BoolKeys.Contains(key)) value = "true";
            else
            {
                log.Warning($"Ignored the option --{name}: it needs a value.");
                continue;
            }
            options.Add($"--{key}={value}");
        }
        return new SettingsLayer("the command line", new ConfigurationBuilder().AddCommandLine(options.ToArray()).Build());
    }

    private static void WarnUnknownKeys(SettingsLayer layer, EngineLog log)
    {
        foreach (var (key, value) in layer.Configuration.AsEnumerable())
        {
            if (value is null || Array.Exists(Keys, k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase))) continue;
            log.Warning($"Ignored the unknown setting '{key}' in {layer.Name}.");
        }
    }

    private static IReadOnlyDictionary<string, string?> ProcessEnvironment()
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in System.Environment.GetEnvironmentVariables())
            if (entry.Key is string name) values[name] = entry.Value as string;
        return values;
    }

    private static string HomeFolder(IReadOnlyDictionary<string, string?> environment) =>
        environment.TryGetValue("HOME", out var home) && !string.IsNullOrEmpty(home)
            ? home
            : System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
}
