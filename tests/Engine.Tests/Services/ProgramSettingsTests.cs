/*
 * These tests run ProgramSettings.Load against a throwaway home folder, an in-memory environment
 * and a log they can read back. Settings come in layers: defaults, then the JSON file, then TISKO_
 * variables, then command-line options, with later layers winning. A test prepares the file and
 * the variables first, because Load reads them when it is called, and then checks both the
 * resulting values and the log. The log matters as much as the values: an empty one proves that
 * accepted input is accepted silently. The last test hands loaded settings to an engine.
 */
namespace Tisko.Engine.Tests.Services;

public sealed class ProgramSettingsTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Stands in for the process environment. xUnit builds a new instance of the class for each
    /// test case, so it starts empty and nothing leaks from one case to the next.
    /// </summary>
    private readonly Dictionary<string, string?> environment = new();
    private readonly EngineLog log = new();

    public void Dispose() => temp.Dispose();

    private string Home => temp.Combine("home");

    /// <summary>
    /// Only HOME gets an answer and other names give null, so variables set on the machine that
    /// runs the tests cannot move the expected folders.
    /// </summary>
    private UserFolders Folders => new(environment: name => name == "HOME" ? Home : null, homeFolder: Home);

    private string SettingsFile => Path.Combine(Folders.ConfigFolder, "settings.json");

    /// <summary>
    /// File.WriteAllText does not create folders, so the config folder has to be made first. A test
    /// that skips this helper runs with no settings file at all.
    /// </summary>
    private void WriteSettingsFile(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, json);
    }

    /// <summary>
    /// HOME is put in on every load and has no TISKO_ prefix, so the tests that expect an empty log
    /// also prove that such a variable is not reported as an unknown setting.
    /// </summary>
    private ProgramSettings Load(params string[] args)
    {
        environment["HOME"] = Home;
        return ProgramSettings.Load(args, log, new ProgramSettingsSources { Folders = Folders, Environment = environment });
    }

    /// <summary>
    /// Builds an absolute path that is valid on the current platform. Nothing here creates the
    /// folder; the tests only compare the path.
    /// </summary>
    private static string Rooted(string name) => Path.Combine(Path.GetTempPath(), "tisko-settings", name);

    [Fact]
    public void Without_any_file_variable_or_option_the_defaults_hold()
    {
        var settings = Load();

        Assert.Equal(new WindowSettings { Width = 1280, Height = 720, Fullscreen = false, VSync = true }, settings.Window);
        Assert.Equal(LogLevel.Info, settings.LogLevel);
        Assert.Equal(Folders.DataFolder, settings.DataFolder);
        Assert.Equal(Folders.CloudSyncFolder, settings.CloudSyncFolder);
        Assert.Equal("https://example.org/Terms/PrivacyTerms.html", settings.PrivacyPolicyUrl);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The rows are the eight combinations of three layers, and each layer has its own width, so
    /// the result tells which one won. With file and environment but no option, 1100 beats 1000.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 1280)]
    [InlineData(true, false, false, 1000)]
    [InlineData(false, true, false, 1100)]
    [InlineData(false, false, true, 1200)]
    [InlineData(true, true, false, 1100)]
    [InlineData(true, false, true, 1200)]
    [InlineData(false, true, true, 1200)]
    [InlineData(true, true, true, 1200)]
    public void File_then_environment_then_command_line_each_override_the_one_before(bool inFile, bool inEnvironment, bool onCommandLine, int width)
    {
        if (inFile) WriteSettingsFile("""{ "Window": { "Width": 1000 } }""");
        if (inEnvironment) environment["TISKO_Window__Width"] = "1100";

        var settings = Load(onCommandLine ? new[] { "--Window:Width=1200" } : Array.Empty<string>());

        Assert.Equal(width, settings.Window.Width);
        // Setting only the width in any layer must leave its sibling at the default 720, so
        // sections are merged value by value and not replaced whole.
        Assert.Equal(720, settings.Window.Height);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Every_setting_can_come_from_every_layer_in_either_spelling()
    {
        // The lower-case key shows that names match regardless of case, and the trailing slash of
        // the host must not end up doubled in the policy address.
        WriteSettingsFile("""
            {
              // comments are allowed
              "privacypolicyhost": "https://kids.example/",
              "Window": { "Fullscreen": true, "VSync": false }
            }
            """);
        environment["TISKO_CloudSyncFolder"] = Rooted("sync");
        environment["TISKO_LogLevel"] = "warning";
        environment["TISKO_Window__Height"] = "600";

        // One option takes its value from the next argument and the other after an equals sign,
        // with a double underscore in place of the colon. The window then combines three layers:
        // width 800 from here, height 600 from the environment, and both switches from the file.
        var settings = Load("--DataFolder", Rooted("data"), "--window__width=800");

        Assert.Equal("https://kids.example/Terms/PrivacyTerms.html", settings.PrivacyPolicyUrl);
        Assert.Equal(Rooted("sync"), settings.CloudSyncFolder);
        Assert.Equal(Rooted("data"), settings.DataFolder);
        Assert.Equal(LogLevel.Warning, settings.LogLevel);
        Assert.Equal(new WindowSettings { Width = 800, Height = 600, Fullscreen = true, VSync = false }, settings.Window);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_program_own_options_neither_break_loading_nor_swallow_settings()
    {
        // "--headless" is followed directly by another option and must not take it as its value.
        // "--Window:Fullscreen" has no value either and counts as true. Options after the bare
        // "--" are still read, and unknown options are not logged, unlike unknown names in the
        // file or environment.
        var settings = Load(
            "--scene", "Title", "--frames=120", "--headless", "--DataFolder", Rooted("data"),
            "-v", "positional", "/x", "--", "--Window:Fullscreen", "--screenshot-every", "30", "--CloudSyncFolder=" + Rooted("sync"));

        Assert.Equal(Rooted("data"), settings.DataFolder);
        Assert.Equal(Rooted("sync"), settings.CloudSyncFolder);
        Assert.True(settings.Window.Fullscreen);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The cases cover broken syntax, a file cut off halfway, a root that is not an object, a
    /// repeated key and control characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "Window": { "Width": 1000 """)]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    [InlineData("""{ "Window": 1, "Window": 2 }""")]
    [InlineData("\u0000\u0001binary")]
    public void A_malformed_settings_file_is_logged_and_the_other_layers_still_count(string content)
    {
        WriteSettingsFile(content);
        environment["TISKO_Window__Height"] = "600";

        var settings = Load();

        Assert.Equal(1280, settings.Window.Width);
        Assert.Equal(600, settings.Window.Height);
        Assert.Contains(log.Errors, e => e.Contains("Ignored the settings file") && e.Contains(SettingsFile));
    }

    /// <summary>
    /// Besides text of the wrong kind, the rows hold numbers that parse but are out of range, a log
    /// level given as a number, and hosts with another scheme, no scheme or a query.
    /// </summary>
    [Theory]
    [InlineData("Window:Width", "wide")]
    [InlineData("Window:Width", "0")]
    [InlineData("Window:Width", "-1280")]
    [InlineData("Window:Width", "99999")]
    [InlineData("Window:Width", "1280.5")]
    [InlineData("Window:Height", "7")]
    [InlineData("Window:Fullscreen", "maybe")]
    [InlineData("Window:VSync", "2")]
    [InlineData("LogLevel", "Loud")]
    [InlineData("LogLevel", "1")]
    [InlineData("PrivacyPolicyHost", "ftp://kids.example")]
    [InlineData("PrivacyPolicyHost", "javascript:alert(1)")]
    [InlineData("PrivacyPolicyHost", "kids.example")]
    [InlineData("PrivacyPolicyHost", "https://kids.example/?page=")]
    [InlineData("DataFolder", "bad\u0000path")]
    public void A_bad_value_is_a_warning_and_the_value_from_below_is_kept(string key, string bad)
    {
        // The values differ from the defaults, for example 1024 against 1280, so falling back to a
        // default instead of to the file would fail the test.
        var below = new ProgramSettings
        {
            DataFolder = Rooted("from-file"),
            CloudSyncFolder = Rooted("sync"),
            PrivacyPolicyHost = "https://from-file.example",
            LogLevel = LogLevel.Error,
            Window = new WindowSettings { Width = 1024, Height = 768, Fullscreen = true, VSync = false },
        };
        // Serializing the paths adds the quotes and escapes backslashes, which Windows paths
        // contain and raw JSON text would misread.
        WriteSettingsFile($$"""
            {
              "DataFolder": {{System.Text.Json.JsonSerializer.Serialize(below.DataFolder)}},
              "CloudSyncFolder": {{System.Text.Json.JsonSerializer.Serialize(below.CloudSyncFolder)}},
              "PrivacyPolicyHost": "https://from-file.example",
              "LogLevel": "Error",
              "Window": { "Width": 1024, "Height": 768, "Fullscreen": true, "VSync": false }
            }
            """);

        var settings = Load($"--{key}={bad}");

        Assert.Equal(below.DataFolder, settings.DataFolder);
        Assert.Equal(below.PrivacyPolicyUrl, settings.PrivacyPolicyUrl);
        Assert.Equal(below.LogLevel, settings.LogLevel);
        Assert.Equal(below.Window, settings.Window);
        // Exactly one entry is allowed: the bad value is reported once, and the good file below it
        // causes no message.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(key, warning.Message);
        Assert.Contains("the command line", warning.Message);
    }

    [Fact]
    public void The_sync_folder_follows_a_moved_data_folder_unless_set_itself()
    {
        Assert.Equal(Path.Combine(Rooted("data"), "cloud"), Load("--DataFolder=" + Rooted("data")).CloudSyncFolder);
        Assert.Equal(Rooted("sync"), Load("--DataFolder=" + Rooted("data"), "--CloudSyncFolder=" + Rooted("sync")).CloudSyncFolder);
    }

    /// <summary>
    /// Folder settings as written and where they end up: the home folder stands for "~", "default" for
    /// the default data folder. A relative folder never depends on the current folder.
    /// </summary>
    [Theory]
    [InlineData(null, "sync", "default", "default/sync")]
    [InlineData(null, "../Sync", "default", "default/../Sync")]
    [InlineData("profile", null, "default/profile", "default/profile/cloud")]
    [InlineData("profile", "sync", "default/profile", "default/profile/sync")]
    [InlineData("~/Tisko data", "sync", "~/Tisko data", "~/Tisko data/sync")]
    [InlineData("/srv/tisko", "sync", "/srv/tisko", "/srv/tisko/sync")]
    [InlineData("/srv/tisko", "/media/usb/sync", "/srv/tisko", "/media/usb/sync")]
    public void Relative_folders_lie_inside_the_data_folder_wherever_the_program_was_started(string? data, string? sync, string dataAt, string syncAt)
    {
        // Turns the table's shorthand into a full path. "default/../Sync" becomes the default data
        // folder plus "/../Sync", which GetFullPath collapses to a Sync folder beside it.
        // GetFullPath also gives "/srv/tisko" a drive on Windows.
        string Expand(string p) => Path.GetFullPath(p.StartsWith("default", StringComparison.Ordinal)
            ? Folders.DataFolder + p["default".Length..]
            : p.StartsWith('~') ? Home + p[1..] : p);
        if (data is not null) environment["TISKO_DataFolder"] = data;
        if (sync is not null) environment["TISKO_CloudSyncFolder"] = sync;

        var settings = Load();

        Assert.Equal(Expand(dataAt), settings.DataFolder);
        Assert.Equal(Expand(syncAt), settings.CloudSyncFolder);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("~", "")]
    [InlineData("~/Sync/Tisko", "Sync/Tisko")]
    public void A_folder_under_the_home_folder_may_be_written_with_a_tilde(string written, string underHome)
    {
        // The value goes into the JSON unescaped, which works only while the rows contain no
        // quotes or backslashes.
        WriteSettingsFile($$"""{ "CloudSyncFolder": "{{written}}" }""");

        Assert.Equal(Path.GetFullPath(Path.Combine(Home, underHome)), Load().CloudSyncFolder);
    }

    [Fact]
    public void Unknown_settings_in_the_file_or_environment_are_pointed_out()
    {
        WriteSettingsFile("""{ "Window": { "Widht": 1920 } }""");
        environment["TISKO_CloudFolder"] = "x";
        // Without the TISKO_ prefix a variable is not a setting, so it neither changes the width
        // nor adds a third warning to the two counted below.
        environment["OTHER_Window__Width"] = "1";

        var settings = Load();

        Assert.Equal(1280, settings.Window.Width);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Window:Widht"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("CloudFolder"));
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Applied_settings_belong_to_the_engine_and_set_its_log_level()
    {
        // The host has its own log, apart from the one Load writes to, and applying the settings
        // must change the level of the host's log. At Warning, the Info line is dropped and the
        // warning is kept.
        using var host = new HeadlessHost();
        var settings = Load("--LogLevel=Warning", "--PrivacyPolicyHost=https://kids.example");

        settings.ApplyTo(host.Engine);
        host.Log.Info("chatter");
        host.Log.Warning("worth reading");

        Assert.Same(settings, ProgramSettings.Of(host.Engine));
        Assert.Equal("https://kids.example/Terms/PrivacyTerms.html", ProgramSettings.Of(host.Engine).PrivacyPolicyUrl);
        Assert.False(host.Log.Contains("chatter"));
        Assert.True(host.Log.Contains("worth reading"));
    }
}
