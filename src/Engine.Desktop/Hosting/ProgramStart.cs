namespace Tisko.Engine.Desktop;

/// <summary>
/// Everything start-up does that needs no window: the program's settings, the folders, the log file,
/// the stored settings (in the settings' data folder), the engine, the content's set-up, and for a window run also the font's glyphs, the sound card and the
/// first scene. In a window run this happens on a worker thread while the window opens; nothing here
/// touches the window or the graphics card. The engine is handed to the main thread only once this is
/// done, so it is never used from two threads at once.
/// </summary>
internal static class ProgramStart
{
    public static PreparedRun Prepare(DesktopOptions options, IDesktopGame game, DesktopEnvironment env, LogRelay relay, bool forWindow)
    {
        // Read first: the data folder they name holds the stored settings too.
        var settingsLog = new EngineLog();
        var programSettings = ProgramSettings.Load(Array.Empty<string>(), settingsLog, new ProgramSettingsSources { Folders = env.Folders });
        var folders = DesktopFolders.Prepare(env.Folders, programSettings.DataFolder);
        foreach (var problem in folders.Problems) relay.Warning(problem);
        LogFile? logFile = null;
        if (folders.LogFile is { } logPath)
        {
            logFile = LogFile.Open(logPath, Path.Combine(folders.LogFolder!, DesktopFolders.PreviousLogFileName), out var logProblem);
            if (logProblem is not null) relay.Warning(logProblem);
        }
        foreach (var entry in settingsLog.Entries) relay.Write(entry.Level, entry.Message);

        IStoredSettings? settings = null;
        AudioDevice? audio = null;
        try
        {
            settings = OpenSettings(env, folders, relay);
            var engine = new GameEngine(new EngineOptions
            {
                Seed = options.Seed,
                Settings = settings,
                ContentRoot = game.ContentRoot,
                StartupAssemblies = game.StartupAssemblies,
            });
            var console = env.Out;
            engine.Log.Written += entry =>
            {
                WriteConsole(console, entry);
                logFile?.Write(entry);
            };
            engine.Log.Info($"Tisko starting{Describe(options)}. Log: {logFile?.Path ?? "console only"}.");
            programSettings.ApplyTo(engine);
            relay.AttachTo(engine.Log);

            // Through the engine's settings, so that a store that stops taking writes never stops the window.
            var mute = new SoundMute(engine.Settings);
            var session = engine.State<DesktopSession>();
            session.Options = options;
            session.Mute = mute;
            session.Folders = folders;
            session.IsHeadless = !forWindow;
            // Photos and F12 pictures go to the screenshots folder of the folders in use, not of the process's environment.
            ScreenCapture.Of(engine).Folder = folders.ScreenshotFolder ?? env.Folders.PicturesFolder;
            var setup = new DesktopSetup(engine, options, mute, folders, DesktopProgram.DefaultFontFile);
            game.Setup(setup);

            var firstScene = options.Scene ?? game.FirstScene;
            string? usageError = null;
            if (!engine.Scenes.IsRegistered(firstScene))
            {
                var known = string.Join(", ", engine.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
                usageError = $"There is no scene '{firstScene}'. Scenes: {(known.Length > 0 ? known : "none")}.";
            }

            if (!forWindow || usageError is not null)
                return new PreparedRun { Engine = engine, Setup = setup, Settings = engine.Settings, LogFile = logFile, FirstScene = firstScene, UsageError = usageError };

            // For a window, the rest of start-up that needs no window happens here too, while it opens:
            // the font's glyphs, the sound card (slow with some sound servers) and the first scene.
            var font = FontAtlas.BeginLoad(setup.FontFile, setup.Codepoints, engine.Log);
            audio = AudioDevice.Open(engine.Log, mute);
            bool booted = RunContext.BootFirstScene(engine, firstScene);
            return new PreparedRun
            {
                Engine = engine,
                Setup = setup,
                Settings = engine.Settings,
                LogFile = logFile,
                FirstScene = firstScene,
                Font = font,
                Audio = audio,
                Booted = booted,
            };
        }
        catch
        {
            audio?.Dispose();
            settings?.Dispose();
            logFile?.Dispose();
            throw;
        }
    }

    private static IStoredSettings OpenSettings(DesktopEnvironment env, DesktopFolders folders, LogRelay relay)
    {
        // The store may log while opening; those lines wait in a log of their own until the engine's exists.
        var log = new EngineLog();
        try
        {
            return env.OpenSettings(folders.DataFolder, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"Could not open the stored settings: {ex.Message} Settings are kept in memory for this run and will not be remembered.");
            return new InMemoryStoredSettings();
        }
        finally
        {
            foreach (var entry in log.Entries) relay.Write(entry.Level, entry.Message);
        }
    }

    internal static void WriteConsole(TextWriter writer, LogEntry entry)
    {
        try
        {
            lock (writer) writer.WriteLine(entry.ToString());
        }
        catch (IOException)
        {
            // A closed terminal must not stop the game.
        }
    }

    private static string Describe(DesktopOptions o)
    {
        var parts = new List<string>();
        if (o.Headless) parts.Add("without a window");
        if (o.Scene is not null) parts.Add($"scene '{o.Scene}'");
        if (o.Game is not null) parts.Add($"game '{o.Game}'");
        if (o.Frames is not null) parts.Add($"{o.Frames} frames");
        if (o.Seed is not null) parts.Add($"seed {o.Seed}");
        if (o.ScreenshotPath is not null) parts.Add($"screenshot to '{o.ScreenshotPath}'");
        return parts.Count == 0 ? "" : " (" + string.Join(", ", parts) + ")";
    }
}
