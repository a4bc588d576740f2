using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>The shortcut keys pressed this frame, as commands.</summary>
internal static class RaylibKeys
{
    private static readonly (KeyboardKey Native, DesktopKey Key)[] Watched =
    {
        (KeyboardKey.F11, DesktopKey.F11),
        (KeyboardKey.Enter, DesktopKey.Enter),
        (KeyboardKey.KpEnter, DesktopKey.KeypadEnter),
        (KeyboardKey.Q, DesktopKey.Q),
        (KeyboardKey.M, DesktopKey.M),
    };

    public static void ReadCommands(List<DesktopCommand> into)
    {
        into.Clear();
        KeyModifiers? modifiers = null;
        foreach (var (native, key) in Watched)
        {
            if (!Raylib.IsKeyPressed(native)) continue;
            modifiers ??= Modifiers();
            var command = Shortcuts.Resolve(key, modifiers.Value);
            if (command != DesktopCommand.None) into.Add(command);
        }
    }

    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= KeyModifiers.Super;
        return m;
    }
}
