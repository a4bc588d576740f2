/*
 * Turns the method name in an event into a typed delegate and calls it, in two steps. Resolve
 * searches the component type by reflection, picks one method and returns its compiled caller with
 * an ArgumentKind; Invoke uses that kind to cast the delegate back and choose the argument. The
 * two results must stay paired, or the cast fails. Static concurrent caches keep both the searches
 * and the compiled callers.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// Finds the method an animation event names on a component type and compiles a caller for it once,
/// so that firing an event costs a delegate call and no allocation.
/// </summary>
internal static class AnimationEventInvoker
{
    /// <summary>
    /// DeclaredOnly lets FindCandidates walk one class at a time, which also reaches private
    /// methods of base classes.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// An empty result is cached too, so a missing name is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Candidates = new();
    private static readonly ConcurrentDictionary<MethodInfo, Delegate> Callers = new();

    public enum ArgumentKind
    {
        None,
        String,
        Int,
        Float,
    }

    /// <summary>The caller for <paramref name="e"/> on components of <paramref name="type"/>, or none.</summary>
    public static (Delegate Caller, ArgumentKind Kind)? Resolve(Type type, AnimationEvent e)
    {
        var methods = Candidates.GetOrAdd((type, e.Function), static key => FindCandidates(key.Item1, key.Item2));
        if (methods.Length == 0) return null;
        // Chosen on each call, not cached by name, because two events with the same name may carry
        // different arguments.
        var method = methods.Length == 1 ? methods[0] : Prefer(methods, e);
        return (Callers.GetOrAdd(method, Compile), KindOf(method));
    }

    public static void Invoke(Delegate caller, ArgumentKind kind, Component target, AnimationEvent e)
    {
        // The method decides the kind, not the event: a float method called by an event with only
        // IntArgument = 3 receives 0.
        switch (kind)
        {
            case ArgumentKind.String: ((Action<Component, string?>)caller)(target, e.StringArgument); break;
            case ArgumentKind.Int: ((Action<Component, int>)caller)(target, e.IntArgument); break;
            case ArgumentKind.Float: ((Action<Component, float>)caller)(target, e.FloatArgument); break;
            default: ((Action<Component>)caller)(target); break;
        }
    }

    // With overloads, the argument the event carries picks the one to call.
    private static MethodInfo Prefer(MethodInfo[] methods, AnimationEvent e)
    {
        // Zero counts as not given, so with overloads taking nothing and an int, IntArgument = 0
        // picks the one without a parameter.
        var wanted = e.StringArgument is not null ? ArgumentKind.String
            : e.IntArgument != 0 ? ArgumentKind.Int
            : e.FloatArgument != 0f ? ArgumentKind.Float
            : ArgumentKind.None;
        return methods.FirstOrDefault(m => KindOf(m) == wanted) ?? methods[0];
    }

    private static MethodInfo[] FindCandidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        // Goes from the most derived class upwards, so an override is found first and its base
        // version is then skipped as sharing the same base definition.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Declared))
                if (m.Name == name && !m.IsGenericMethodDefinition && IsAcceptable(m)
                    && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found.ToArray();
    }

    private static bool IsAcceptable(MethodInfo m)
    {
        var ps = m.GetParameters();
        return ps.Length == 0 || (ps.Length == 1 && !ps[0].ParameterType.IsByRef
            && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float)));
    }

    private static ArgumentKind KindOf(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return ArgumentKind.None;
        var p = ps[0].ParameterType;
        // Float is what remains, which holds only for methods IsAcceptable let through.
        return p == typeof(string) ? ArgumentKind.String : p == typeof(int) ? ArgumentKind.Int : ArgumentKind.Float;
    }

    private static Delegate Compile(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        // The cast gives callers for different component types one delegate shape.
        var instance = Expression.Convert(target, method.DeclaringType!);
        var kind = KindOf(method);
        if (kind == ArgumentKind.None)
            return Expression.Lambda<Action<Component>>(Expression.Call(instance, method), target).Compile();
        var argType = method.GetParameters()[0].ParameterType;
        var arg = Expression.Parameter(argType, "argument");
        var call = Expression.Call(instance, method, arg);
        // These delegate types must match the casts in Invoke. Being Actions, they discard any
        // value the method returns.
        return kind switch
        {
            ArgumentKind.String => Expression.Lambda<Action<Component, string?>>(call, target, arg).Compile(),
            ArgumentKind.Int => Expression.Lambda<Action<Component, int>>(call, target, arg).Compile(),
            _ => Expression.Lambda<Action<Component, float>>(call, target, arg).Compile(),
        };
    }
}
