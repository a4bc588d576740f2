using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// The operation an authored call names, resolved once per target type, name and argument kind: either a
/// compiled caller (a delegate call from then on, no reflection) or the reason it cannot be called.
/// </summary>
internal sealed class AuthoredCallMethod
{
    private static readonly ConcurrentDictionary<(Type, string, AuthoredArgumentKind), AuthoredCallMethod> Cache = new();

    private AuthoredCallMethod(Type targetType, Action<Component, AuthoredCall>? caller, string? error)
    {
        TargetType = targetType;
        Caller = caller;
        Error = error;
    }

    public Type TargetType { get; }

    /// <summary>Calls the operation on a target of <see cref="TargetType"/> with the call's argument; none when it cannot be called.</summary>
    public Action<Component, AuthoredCall>? Caller { get; }

    /// <summary>Why the operation cannot be called, when <see cref="Caller"/> is none.</summary>
    public string? Error { get; }

    public static AuthoredCallMethod Resolve(Type targetType, string operation, AuthoredArgumentKind kind) =>
        Cache.GetOrAdd((targetType, operation, kind), static key => Build(key.Item1, key.Item2, key.Item3));

    public static string Describe(AuthoredArgumentKind kind) => kind switch
    {
        AuthoredArgumentKind.String => "a string",
        AuthoredArgumentKind.Int => "an int",
        AuthoredArgumentKind.Float => "a float",
        _ => "no argument",
    };

    private static AuthoredCallMethod Build(Type type, string operation, AuthoredArgumentKind kind)
    {
        var parameter = kind switch
        {
            AuthoredArgumentKind.String => typeof(string),
            AuthoredArgumentKind.Int => typeof(int),
            AuthoredArgumentKind.Float => typeof(float),
            _ => null,
        };
        var named = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == operation && !m.IsGenericMethodDefinition).ToArray();
        // Exact parameter types only: an int call does not reach a long or a double overload.
        var matches = named.Where(m => Takes(m, parameter)).ToArray();
        if (matches.Length == 0)
        {
            string has = named.Length == 0 ? "" : $" (it has {string.Join(", ", named.Select(Signature))})";
            return new AuthoredCallMethod(type, null, $"{type.Name} has no public method '{operation}' taking {Describe(kind)}{has}");
        }
        // A method hidden with 'new' in a subclass shows up beside the one it hides: the subclass's wins.
        var method = matches.First(m => !matches.Any(o => o != m && o.DeclaringType!.IsSubclassOf(m.DeclaringType!)));
        try
        {
            return new AuthoredCallMethod(type, Compile(method, kind), null);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return new AuthoredCallMethod(type, null, $"{type.Name}.{Signature(method)} cannot be called from content: {ex.Message}");
        }
    }

    private static bool Takes(MethodInfo m, Type? parameter)
    {
        var ps = m.GetParameters();
        return parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == parameter;
    }

    private static Action<Component, AuthoredCall> Compile(MethodInfo method, AuthoredArgumentKind kind)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var call = Expression.Parameter(typeof(AuthoredCall), "call");
        var instance = Expression.Convert(target, method.DeclaringType!);
        Expression[] arguments = kind switch
        {
            AuthoredArgumentKind.String => [Expression.Property(call, nameof(AuthoredCall.StringArgument))],
            AuthoredArgumentKind.Int => [Expression.Property(call, nameof(AuthoredCall.IntArgument))],
            AuthoredArgumentKind.Float => [Expression.Property(call, nameof(AuthoredCall.FloatArgument))],
            _ => [],
        };
        // A returned value is dropped: the lambda's type returns nothing.
        return Expression.Lambda<Action<Component, AuthoredCall>>(Expression.Call(instance, method, arguments), target, call).Compile();
    }

    private static string Signature(MethodInfo m) =>
        $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => TypeWord(p.ParameterType)))})";

    private static string TypeWord(Type t) =>
        t == typeof(string) ? "string" : t == typeof(int) ? "int" : t == typeof(float) ? "float"
        : t == typeof(bool) ? "bool" : t == typeof(double) ? "double" : t == typeof(long) ? "long" : t.Name;
}
