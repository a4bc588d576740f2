namespace Tisko.Engine.Desktop.Tests;

/// <summary>Real clicks in the program's window through xdotool, at window pixels.</summary>
public static class Mouse
{
    /// <summary>A press and its release sent at once, with nothing between them: a short touch, or a click with no delay.</summary>
    public static void QuickClick(string title, int x, int y)
    {
        var id = Keyboard.Xdotool("search", "--sync", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        Keyboard.Xdotool("mousemove", "--window", id, x.ToString(), y.ToString());
        Thread.Sleep(200);
        Keyboard.Xdotool("mousedown", "1", "mouseup", "1");
    }
}
