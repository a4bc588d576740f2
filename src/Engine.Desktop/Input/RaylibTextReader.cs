using Raylib_cs;

namespace Tisko.Engine.Desktop;

/// <summary>
/// Hands the window's typed characters to the engine before each frame. The window library queues
/// them as the keyboard layout gives them (a digit of the number row or of the keypad alike), so
/// nothing typed between two frames is lost.
/// </summary>
internal sealed class RaylibTextReader
{
    public void Feed(GameEngine engine)
    {
        int codepoint = Raylib.GetCharPressed();
        if (codepoint == 0) return;
        var input = engine.TextInput();
        for (; codepoint != 0; codepoint = Raylib.GetCharPressed()) input.Type(codepoint);
    }
}
