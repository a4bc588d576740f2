namespace Tisko.Engine;

/// <summary>A tween whose start value can be forced instead of read from its target.</summary>
internal interface IStartValue<T> where T : struct
{
    void SetStartValue(T value);
}
