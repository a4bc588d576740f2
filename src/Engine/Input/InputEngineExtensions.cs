namespace Tisko.Engine;

/// <summary>The input parts of an engine.</summary>
public static class InputEngineExtensions
{
    /// <summary>The engine's input block (who holds pointer input off), created on first use.</summary>
    public static InputBlock InputBlock(this GameEngine engine)
    {
        var slot = engine.State<InputBlockSlot>();
        return slot.Block ??= new InputBlock(engine);
    }

    /// <summary>The characters typed on the keyboard, as hosts feed them; created on first use.</summary>
    public static TextInput TextInput(this GameEngine engine) => engine.System<TextInput>();
}
