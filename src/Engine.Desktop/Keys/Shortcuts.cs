namespace Tisko.Engine.Desktop;

/// <summary>
/// The program's keyboard shortcuts: F11 and Alt+Enter switch fullscreen, Ctrl+Q quits, Ctrl+M mutes,
/// F12 saves a picture of the content into the screenshots folder.
/// Esc deliberately does nothing: small children press it by accident. A chord with extra modifiers
/// (Ctrl+Alt+Q, Ctrl+Shift+M) is left to the desktop, which often binds such chords itself.
/// </summary>
public static class Shortcuts
{
    public static DesktopCommand Resolve(DesktopKey key, KeyModifiers modifiers) => (key, modifiers) switch
    {
        (DesktopKey.F11, KeyModifiers.None) => DesktopCommand.ToggleFullscreen,
        (DesktopKey.F12, _) => DesktopCommand.Screenshot,
        (DesktopKey.Enter or DesktopKey.KeypadEnter, KeyModifiers.Alt) => DesktopCommand.ToggleFullscreen,
        (DesktopKey.Q, KeyModifiers.Control) => DesktopCommand.Quit,
        (DesktopKey.M, KeyModifiers.Control) => DesktopCommand.ToggleMute,
        _ => DesktopCommand.None,
    };
}
