namespace Tisko.Engine.Desktop;

/// <summary>
/// The desktop program from command line to exit code: read the options, prepare the folders, the log
/// file and the stored settings, let the content set itself up, run the frame loop in a window or
/// without one, and shut down in order (quitting notification, window state, stored settings, log).
/// Exit codes: 0 a clean run, 1 a failure at run time, 2 a command line that could not be used.
/// </summary>
public static class DesktopProgram
{
    public const int Success = 0;
    public const int Failure = 1;

    public static int Run(IReadOnlyList<string> args, IDesktopGame game, DesktopEnvironment? environment = null)
    {
        var env = environment ?? new DesktopEnvironment();
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            env.Out.WriteLine(CommandLine.Usage);
            return Success;
        }
        if (parsed.Error is { } error) return UsageError(env, error);
        var options = parsed.Options!;

        var folders = DesktopFolders.Prepare(env.Folders);
        var early = new EngineLog();
        foreach (var problem in folders.Problems) early.Warning(problem);
        LogFile? logFile = null;
        if (folders.LogFile is { } logPath)
        {
            logFile = LogFile.Open(logPath, Path.Combine(folders.LogFolder!, DesktopFolders.PreviousLogFileName), out var logProblem);
            if (logProblem is not null) early.Warning(logProblem);
        }

        IStoredSettings? settings = null;
        using var quit = new QuitRequest();
        try
        {
            settings = OpenSettings(env, folders, early);
            var engine = new GameEngine(new EngineOptions
            {
                Seed = options.Seed,
                Settings = settings,
                ContentRoot = game.ContentRoot,
                StartupAssemblies = game.StartupAssemblies,
            });
            engine.Log.Written += entry =>
            {
                WriteConsole(env.Out, entry);
                logFile?.Write(entry);
            };
            foreach (var entry in early.Entries) engine.Log.Write(entry.Level, entry.Message);
            return RunEngine(engine, game, options, folders, logFile, env, quit);
        }
        catch (Exception ex)
        {
            var message = $"The program stopped on an unexpected {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}";
            env.Error.WriteLine(message);
            logFile?.Write(new LogEntry(LogLevel.Error, message, 0));
            return Failure;
        }
        finally
        {
            try
            {
                settings?.Dispose();
            }
            finally
            {
                logFile?.Dispose();
            }
        }
    }

    private static int RunEngine(GameEngine engine, IDesktopGame game, DesktopOptions options, DesktopFolders folders,
        LogFile? logFile, DesktopEnvironment env, QuitRequest quit)
    {
        var log = engine.Log;
        log.Info($"Tisko starting{Describe(options)}. Log: {logFile?.Path ?? "console only"}.");

        var mute = new SoundMute(engine.Settings);
        var session = engine.State<DesktopSession>();
        session.Options = options;
        session.Mute = mute;
        session.Folders = folders;
        var setup = new DesktopSetup(engine, options, mute, folders, DefaultFontFile);
        try
        {
            game.Setup(setup);

            var firstScene = options.Scene ?? game.FirstScene;
            if (!engine.Scenes.IsRegistered(firstScene))
            {
                var known = string.Join(", ", engine.Scenes.RegisteredNames.OrderBy(n => n, StringComparer.Ordinal));
                return UsageError(env, $"There is no scene '{firstScene}'. Scenes: {(known.Length > 0 ? known : "none")}.");
            }
            if (options.Game is { } key) log.Info($"Game '{key}' requested; it starts at its first stage once the game flow runs it.");

            if (env.HandleSignals) quit.HandleSignals();
            var run = new RunContext(engine, setup, options, firstScene, quit);
            return options.Headless ? HeadlessLoop.Run(run) : WindowLoop.Run(run);
        }
        catch (Exception ex)
        {
            log.Error($"The program stopped on an unexpected {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            return Failure;
        }
        finally
        {
            engine.Quit();
            log.Info("Tisko stopped.");
        }
    }

    /// <summary>The bundled font, next to the program.</summary>
    public static string DefaultFontFile => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "NanumSquareRoundB.ttf");

    private static IStoredSettings OpenSettings(DesktopEnvironment env, DesktopFolders folders, EngineLog log)
    {
        try
        {
            return env.OpenSettings(folders.DataFolder, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"Could not open the stored settings: {ex.Message} Settings are kept in memory for this run and will not be remembered.");
            return new InMemoryStoredSettings();
        }
    }

    private static int UsageError(DesktopEnvironment env, string message)
    {
        env.Error.WriteLine($"Tisko: {message}");
        env.Error.WriteLine("Run with --help to see the options.");
        return CommandLine.UsageExitCode;
    }

    private static void WriteConsole(TextWriter writer, LogEntry entry)
    {
        try
        {
            writer.WriteLine(entry.ToString());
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
