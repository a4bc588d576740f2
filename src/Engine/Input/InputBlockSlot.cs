namespace Tisko.Engine;

/// <summary>Holds an engine's input block; the block needs its engine, so it cannot be made by the engine's state store itself.</summary>
internal sealed class InputBlockSlot
{
    public InputBlock? Block;
}
