namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// Whether a window can be opened here: a display, or xvfb-run to make one. Under CI the window tests
/// always run, so that a broken display set-up fails loudly instead of skipping quietly.
/// </summary>
public static class Display
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? SkipReason =>
        HasDisplay || XvfbRun is not null || IsCi
            ? null
            : "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb).";

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
