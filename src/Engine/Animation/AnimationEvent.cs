namespace Tisko.Engine;

/// <summary>
/// A call made by a clip at a time: the method <see cref="Function"/> of every component on the animated
/// object that has it. The method takes no argument, or one string, int or float argument, which then
/// receives <see cref="StringArgument"/>, <see cref="IntArgument"/> or <see cref="FloatArgument"/>.
/// </summary>
public sealed record AnimationEvent(float Time, string Function)
{
    public string? StringArgument { get; init; }
    public int IntArgument { get; init; }
    public float FloatArgument { get; init; }
}
