namespace Tisko.Engine.Desktop;

/// <summary>The keys the desktop program itself answers to; the games take no keyboard input.</summary>
public enum DesktopKey
{
    F11,
    F12,
    Enter,
    KeypadEnter,
    Q,
    M,
}
