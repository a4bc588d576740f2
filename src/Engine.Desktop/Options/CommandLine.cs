/*
 * Turns the argument list into one of three results: filled options, a help request or an error
 * sentence. Parse walks the arguments left to right and stops at the first problem, so options
 * come back only when the entire line was valid. IsKnown gates the names, the switch in Parse
 * converts values, and Describe words the message for a missing one. Printable escapes refused
 * text before it is quoted in a message.
 */
using System.Globalization;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Reads the program's options. A help flag anywhere shows the help. Both "--name value" and "--name=value" work; an option given twice,
/// an unknown option, a stray word or a value of the wrong kind is an error with a message that says which. Values end up in the
/// log, so one holding a line break or another control character is refused: it could write a line of its own there.
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code for a command line that could not be read.</summary>
    public const int UsageExitCode = 2;

    public const string Usage = """
        Usage: Tisko [options]

          --scene NAME        start in the scene NAME
          --game KEY          start the game KEY at its first stage once the home scene has loaded
          --frames N          quit after N frames (N >= 1)
          --screenshot PATH   save the last drawn frame's content as a PNG file before quitting
          --seed N            seed the random source, so that a run repeats
          --headless          run without a window, 60 steps per second of engine time, as fast as possible
          --every-frame       draw every frame, also while nothing on screen can change (for measuring)
          -h, --help          show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Null or false here means the option was absent, and that passes unchanged into the
        // result.
        string? scene = null, game = null, screenshot = null;
        int? frames = null, seed = null;
        bool headless = false, everyFrame = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Checked before the loop, so help wins over errors elsewhere on the line, and even over
        // "--scene -h", where -h could have been a value.
        if (args.Any(a => a is "-h" or "--help")) return CommandLineResult.Help();

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                return CommandLineResult.Fail($"Unexpected argument '{Printable(arg)}'; every option starts with '--'.");

            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits: "--scene=a=b" gives the value "a=b". The argument starts
            // with "--", so a found index is at least 2.
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name)) return CommandLineResult.Fail($"Unknown option '{Printable(name)}'.");
            // The name is compared after the split, so "--seed=1 --seed 2" counts as a repeat.
            // Names reaching this point passed IsKnown and need no escaping.
            if (!seen.Add(name)) return CommandLineResult.Fail($"Option '{name}' is given more than once.");

            if (name is "--headless" or "--every-frame")
            {
                // An empty inline value is not null, so "--headless=" is refused too.
                if (inlineValue is not null) return CommandLineResult.Fail($"Option '{name}' takes no value.");
                if (name == "--headless") headless = true;
                else everyFrame = true;
                continue;
            }

            string? value;
            // A following argument that starts with "--" is left for the next round, so "--frames
            // --headless" reports a missing value. "--seed -5" works, because one dash does not
            // count, and the inline form can carry a value starting with "--". The ++i skips the
            // consumed argument.
            if (inlineValue is not null) value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else value = null;

            if (string.IsNullOrWhiteSpace(value))
                return CommandLineResult.Fail($"Option '{name}' needs {Describe(name)}.");
            if (HasControl(value))
                return CommandLineResult.Fail(name == "--screenshot"
                    ? $"'{Printable(value)}' is not a usable file path for '--screenshot': it holds a line break or another control character."
                    : $"Option '{name}' cannot take '{Printable(value)}': it holds a line break or another control character.");

            switch (name)
            {
                case "--scene":
                    scene = value;
                    break;
                case "--game":
                    game = value;
                    break;
                case "--screenshot":
                    if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                        return CommandLineResult.Fail($"'{Printable(value)}' is not a usable file path for '--screenshot'.");
                    screenshot = value;
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "+5" and " 5" fail. 2147483648
                    // overflows int and fails as well, while "0" parses and is stopped by the
                    // range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return CommandLineResult.Fail($"Option '--frames' needs a whole number of at least 1, not '{Printable(value)}'.");
                    frames = n;
                    break;
                case "--seed":
                    // Unlike the frame count, a seed may be negative or zero.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return CommandLineResult.Fail($"Option '--seed' needs a whole number from {int.MinValue} to {int.MaxValue}, not '{Printable(value)}'.");
                    seed = s;
                    break;
            }
        }

        return CommandLineResult.Ok(new DesktopOptions
        {
            Scene = scene,
            Game = game,
            Frames = frames,
            ScreenshotPath = screenshot,
            Seed = seed,
            Headless = headless,
            EveryFrame = everyFrame,
        });
    }

    /// <summary>
    /// char.IsControl does not cover the Unicode line and paragraph separators, U+2028 and U+2029,
    /// so they are named here.
    /// </summary>
    private static bool IsLineOrControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static bool HasControl(string value) => value.Any(IsLineOrControl);

    // Shows a value in a message without letting it break the message's line.
    private static string Printable(string value)
    {
        if (!HasControl(value)) return value;
        var text = new System.Text.StringBuilder(value.Length + 8);
        foreach (char c in value)
        {
            text.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when IsLineOrControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }
        return text.ToString();
    }

    /// <summary>
    /// A name added here also needs a case in Parse's switch, or its value is accepted and dropped.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--scene" or "--game" or "--frames" or "--screenshot" or "--seed" or "--headless" or "--every-frame";

    private static string Describe(string name) => name switch
    {
        "--scene" => "a scene name",
        "--game" => "a game key",
        "--frames" => "a number of frames",
        "--screenshot" => "a file path",
        "--seed" => "a whole number",
        _ => "a value",
    };
}
