/*
 * Held modifiers combine as bits: Control with Shift is 5, so exact comparison with Control fails.
 */
namespace Tisko.Engine.Desktop;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Control = 1,
    Alt = 2,
    Shift = 4,
    Super = 8,
}
