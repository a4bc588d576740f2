/*
 * Checks, one row per key press, which command Shortcuts.Resolve gives for a key and its
 * modifiers, with None for a press that means nothing.
 */
namespace Tisko.Engine.Desktop.Tests;

public class ShortcutsTests
{
    /// <summary>
    /// Modifiers must match exactly, so one key too many cancels a shortcut: Control+Q quits, but
    /// Control+Alt+Q gives None, and so does Shift+F11. F12 is the exception and still resolves
    /// with Control held. A plain Enter, Q or M must stay None, or ordinary typing would trigger
    /// commands.
    /// </summary>
    [Theory]
    [InlineData(DesktopKey.F11, KeyModifiers.None, DesktopCommand.ToggleFullscreen)]
    [InlineData(DesktopKey.Enter, KeyModifiers.Alt, DesktopCommand.ToggleFullscreen)]
    [InlineData(DesktopKey.KeypadEnter, KeyModifiers.Alt, DesktopCommand.ToggleFullscreen)]
    [InlineData(DesktopKey.Q, KeyModifiers.Control, DesktopCommand.Quit)]
    [InlineData(DesktopKey.M, KeyModifiers.Control, DesktopCommand.ToggleMute)]
    [InlineData(DesktopKey.F12, KeyModifiers.None, DesktopCommand.Screenshot)]
    [InlineData(DesktopKey.F12, KeyModifiers.Control, DesktopCommand.Screenshot)] // the library captures on any F12
    [InlineData(DesktopKey.Enter, KeyModifiers.None, DesktopCommand.None)]   // a child mashing keys
    [InlineData(DesktopKey.Q, KeyModifiers.None, DesktopCommand.None)]
    [InlineData(DesktopKey.M, KeyModifiers.None, DesktopCommand.None)]
    [InlineData(DesktopKey.Q, KeyModifiers.Control | KeyModifiers.Alt, DesktopCommand.None)]
    [InlineData(DesktopKey.M, KeyModifiers.Control | KeyModifiers.Shift, DesktopCommand.None)]
    [InlineData(DesktopKey.Enter, KeyModifiers.Alt | KeyModifiers.Control, DesktopCommand.None)]
    [InlineData(DesktopKey.F11, KeyModifiers.Shift, DesktopCommand.None)]
    public void Keys_map_to_commands(DesktopKey key, KeyModifiers modifiers, DesktopCommand expected)
    {
        Assert.Equal(expected, Shortcuts.Resolve(key, modifiers));
    }
}
