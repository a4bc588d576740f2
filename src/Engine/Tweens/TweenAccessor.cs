/*
 * Gives the tweens one way to read and write a value, whether the caller's delegates take a target
 * or not. An Of overload checks its arguments and pairs them with matching adapters; Get and Set
 * then hand the stored target and delegate back to those.
 */
namespace Tisko.Engine;

/// <summary>
/// Reads and writes the animated value. Both forms keep the caller's delegates as they are and call
/// them through one cached adapter per type, so that a tween made with static lambdas allocates nothing.
/// </summary>
internal readonly struct TweenAccessor<T>
{
    private readonly object? target;
    /// <summary>
    /// Held as object because TTarget is not part of this struct's type; only the adapter knows the
    /// delegate's real type.
    /// </summary>
    private readonly object getter;
    private readonly object setter;
    private readonly Func<object?, object, T> readVia;
    private readonly Action<object?, object, T> writeVia;

    /// <summary>
    /// Private, since the adapters' casts succeed only if delegates and adapters are paired as Of
    /// does.
    /// </summary>
    private TweenAccessor(object? target, object getter, object setter,
        Func<object?, object, T> readVia, Action<object?, object, T> writeVia)
    {
        this.target = target;
        this.getter = getter;
        this.setter = setter;
        this.readVia = readVia;
        this.writeVia = writeVia;
    }

    public static TweenAccessor<T> Of(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new(null, getter, setter, Closure.Read, Closure.Write);
    }

    public static TweenAccessor<T> Of<TTarget>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter)
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new(target, getter, setter, OnTarget<TTarget>.Read, OnTarget<TTarget>.Write);
    }

    /// <summary>
    /// Needs an accessor made by Of: in a default one readVia is null and this throws.
    /// </summary>
    public T Get() => readVia(target, getter);

    public void Set(T value) => writeVia(target, setter, value);

    private static class Closure
    {
        public static readonly Func<object?, object, T> Read = static (_, g) => ((Func<T>)g)();
        public static readonly Action<object?, object, T> Write = static (_, s, v) => ((Action<T>)s)(v);
    }

    /// <summary>
    /// Being generic, it holds a separate adapter pair for each TTarget, created once and then
    /// shared.
    /// </summary>
    private static class OnTarget<TTarget> where TTarget : class
    {
        public static readonly Func<object?, object, T> Read = static (t, g) => ((Func<TTarget, T>)g)((TTarget)t!);
        public static readonly Action<object?, object, T> Write = static (t, s, v) => ((Action<TTarget, T>)s)((TTarget)t!, v);
    }
}
