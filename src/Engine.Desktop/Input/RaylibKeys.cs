using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The shortcut keys pressed this frame, as commands. Presses are read from the library's queue of the
/// frame's presses rather than from the key states, so that a tap shorter than a frame (a quick chord,
/// a slow frame while something loads) is not lost. A modifier counts if it is held now or was pressed
/// in this frame or the one before: a chord typed faster than a frame can straddle two of them, with
/// the modifier already released when its key is read.
/// </summary>
internal sealed class RaylibKeys
{
    private KeyModifiers pressedLastFrame;

    public void ReadCommands(List<DesktopCommand> into)
    {
        into.Clear();
        var pressedModifiers = KeyModifiers.None;
        var recent = pressedLastFrame;
        for (var native = (KeyboardKey)Raylib.GetKeyPressed(); native != KeyboardKey.Null; native = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var modifier = ModifierOf(native);
            if (modifier != KeyModifiers.None)
            {
                pressedModifiers |= modifier;
                continue;
            }
            if (KeyOf(native) is not { } key) continue;
            var command = Shortcuts.Resolve(key, HeldModifiers() | pressedModifiers | recent);
            if (command != DesktopCommand.None) into.Add(command);
        }
        pressedLastFrame = pressedModifiers;
    }

    private static DesktopKey? KeyOf(KeyboardKey native) => native switch
    {
        KeyboardKey.F11 => DesktopKey.F11,
        KeyboardKey.F12 => DesktopKey.F12,
        KeyboardKey.Enter => DesktopKey.Enter,
        KeyboardKey.KpEnter => DesktopKey.KeypadEnter,
        KeyboardKey.Q => DesktopKey.Q,
        KeyboardKey.M => DesktopKey.M,
        _ => null,
    };

    private static KeyModifiers ModifierOf(KeyboardKey native) => native switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftSuper or KeyboardKey.RightSuper => KeyModifiers.Super,
        _ => KeyModifiers.None,
    };

    private static KeyModifiers HeldModifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= KeyModifiers.Super;
        return m;
    }
}
