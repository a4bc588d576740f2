/*
 * Names the action a key chord resolves to; None means no shortcut matched.
 */
namespace Tisko.Engine.Desktop;

public enum DesktopCommand
{
    None,
    ToggleFullscreen,
    Quit,
    ToggleMute,
    Screenshot,
}
