using System.Diagnostics;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>Real key presses on the display the tests run on, through xdotool (the X test extension).</summary>
public static class Keyboard
{
    public static string? SkipReason =>
        Display.IsCi ? null
        : !Display.HasDisplay ? "Key presses need a running display (DISPLAY is unset)."
        : Display.FindOnPath("xdotool") is null ? "Key presses need xdotool (apt-get install xdotool)."
        : null;

    /// <summary>Gives the program's window the keyboard focus; there is no window manager to do it.</summary>
    public static void FocusWindow(string title)
    {
        var id = Xdotool("search", "--sync", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        Xdotool("windowfocus", "--sync", id);
        Xdotool("mousemove", "--window", id, "50", "50");
    }

    /// <summary>Presses and releases a chord such as "ctrl+q" or "F11".</summary>
    public static void Press(string chord) => Xdotool("key", "--clearmodifiers", chord);

    /// <summary>Types text as a keyboard does, one key after the other.</summary>
    public static void Type(string text) => Xdotool("type", "--delay", "15", "--", text);

    public static void Down(string key) => Xdotool("keydown", key);

    public static void Up(string key) => Xdotool("keyup", key);

    internal static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }
}
