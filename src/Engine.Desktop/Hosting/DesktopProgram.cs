namespace Tisko.Engine.Desktop;

/// <summary>
/// The desktop program from command line to exit code: read the options; open the window (hidden) while
/// a worker prepares the folders, the log file, the stored settings, the engine and the content; run the
/// frame loop in the window or without one; shut down in order (window state saved, quitting
/// notification, stored settings closed, log closed).
/// Exit codes: 0 a clean run, 1 a failure at run time, 2 a command line that could not be used, 128 plus
/// the signal's number for a run that a termination signal had to end at once (see <see cref="QuitRequest"/>).
/// </summary>
public static class DesktopProgram
{
    public const int Success = 0;
    public const int Failure = 1;

    /// <summary>The bundled font, next to the program.</summary>
    public static string DefaultFontFile => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "NanumSquareRoundB.ttf");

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

        var relay = new LogRelay();
        // From the start: a signal during a start-up that hangs must still end the program.
        using var quit = new QuitRequest();
        if (env.HandleSignals) quit.HandleSignals((line, code) => EndNow(env, relay, line, code));
        PreparedRun? prepared = null;
        NativeWindow? window = null;
        WindowScratchFolder? scratch = null;
        try
        {
            if (!options.Headless)
            {
                // Paths from the command line still mean what they meant where it was typed.
                if (options.ScreenshotPath is { } path) options = options with { ScreenshotPath = Path.GetFullPath(path) };
                scratch = WindowScratchFolder.Enter(out var problem);
                if (problem is not null) relay.Warning(problem);
            }
            if (options.Headless)
            {
                prepared = ProgramStart.Prepare(options, game, env, relay, forWindow: false);
            }
            else
            {
                var preparing = Task.Run(() => ProgramStart.Prepare(options, game, env, relay, forWindow: true));
                RaylibTraceLog.Route(relay);
                try
                {
                    window = NativeWindow.OpenHidden();
                }
                finally
                {
                    // Whatever happened to the window, the worker's resources must be known so they can be closed.
                    prepared = preparing.GetAwaiter().GetResult();
                }
            }

            if (prepared.UsageError is { } usage) return UsageError(env, usage);
            return RunEngine(prepared, window, options, quit, scratch);
        }
        catch (Exception ex)
        {
            foreach (var held in relay.TakeHeld()) ProgramStart.WriteConsole(env.Out, held);
            var message = $"The program stopped on an unexpected {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}";
            if (prepared is not null) prepared.Engine.Log.Error(message);
            else env.Error.WriteLine(message);
            return Failure;
        }
        finally
        {
            window?.Dispose();
            prepared?.Dispose();
            scratch?.Dispose();
        }
    }

    private static int RunEngine(PreparedRun prepared, NativeWindow? window, DesktopOptions options, QuitRequest quit, WindowScratchFolder? scratch)
    {
        var engine = prepared.Engine;
        try
        {
            if (options.Game is { } key) engine.Log.Info($"Game '{key}' requested; it starts at its first stage once the game flow runs it.");
            var run = new RunContext(engine, prepared.Setup, options, prepared.FirstScene, quit, prepared.Booted, scratch);
            return window is null ? HeadlessLoop.Run(run) : WindowLoop.Run(run, window, prepared.Font!, prepared.Audio!);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"The program stopped on an unexpected {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            return Failure;
        }
        finally
        {
            engine.Quit();
            engine.Log.Info("Tisko stopped.");
        }
    }

    // Called on a timer's thread while the main thread may be stuck anywhere; the log file writes each line through.
    private static void EndNow(DesktopEnvironment env, LogRelay relay, string line, int exitCode)
    {
        relay.Error(line);
        foreach (var held in relay.TakeHeld()) ProgramStart.WriteConsole(env.Out, held);
        Environment.Exit(exitCode);
    }

    private static int UsageError(DesktopEnvironment env, string message)
    {
        env.Error.WriteLine($"Tisko: {message}");
        env.Error.WriteLine("Run with --help to see the options.");
        return CommandLine.UsageExitCode;
    }
}
