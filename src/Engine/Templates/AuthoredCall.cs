using System.Globalization;

namespace Tisko.Engine;

/// <summary>
/// An operation that content binds to a control or a step: a public method of a target component, called
/// with no argument or with one fixed string, int or float. The target is an ordinary authored reference,
/// so a copied template's call reaches the copy's component, and a target outside the template stays.
/// The method is looked up at the first call and called through a compiled delegate afterwards. A call
/// that cannot be made (no target, a destroyed one, no such method, or the method throws) writes one error
/// line to the engine's log and returns false; it never throws out of the frame.
/// </summary>
[Serializable]
public sealed class AuthoredCall
{
    private Component? target;
    private string operation = "";
    private AuthoredArgumentKind argumentKind;
    private string stringArgument = "";
    private int intArgument;
    private float floatArgument;
    [NonSerialized] private AuthoredCallMethod? method;

    private AuthoredCall()
    {
    }

    public AuthoredCall(Component? target, string operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        this.target = target;
        this.operation = operation;
    }

    public AuthoredCall(Component? target, string operation, string argument)
        : this(target, operation)
    {
        ArgumentNullException.ThrowIfNull(argument);
        argumentKind = AuthoredArgumentKind.String;
        stringArgument = argument;
    }

    public AuthoredCall(Component? target, string operation, int argument)
        : this(target, operation)
    {
        argumentKind = AuthoredArgumentKind.Int;
        intArgument = argument;
    }

    public AuthoredCall(Component? target, string operation, float argument)
        : this(target, operation)
    {
        argumentKind = AuthoredArgumentKind.Float;
        floatArgument = argument;
    }

    public Component? Target => target;

    /// <summary>The name of a public instance method of the target's type.</summary>
    public string Operation => operation;

    public AuthoredArgumentKind ArgumentKind => argumentKind;

    public string StringArgument => stringArgument;

    public int IntArgument => intArgument;

    public float FloatArgument => floatArgument;

    /// <summary>Makes the call; <paramref name="caller"/> (the component that runs it) names it in the log.</summary>
    public bool Invoke(Component? caller = null) => Invoke(caller, -1);

    internal bool Invoke(Component? caller, int index)
    {
        if (target is null) return Fail(caller, index, "it has no target");
        if (target.IsDestroyed) return Fail(caller, index, $"its target {target} is destroyed");
        var type = target.GetType();
        if (method is null || method.TargetType != type) method = AuthoredCallMethod.Resolve(type, operation, argumentKind);
        if (method.Caller is null) return Fail(caller, index, method.Error!);
        try
        {
            method.Caller(target, this);
            return true;
        }
        catch (Exception ex) when (Report(caller, index, $"{target} threw {ex.GetType().Name}: {ex.Message}", "\n" + ex.StackTrace))
        {
            return false;
        }
    }

    public override string ToString()
    {
        string argument = argumentKind switch
        {
            AuthoredArgumentKind.String => "\"" + stringArgument + "\"",
            AuthoredArgumentKind.Int => intArgument.ToString(CultureInfo.InvariantCulture),
            AuthoredArgumentKind.Float => floatArgument.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
        return $"{target?.GetType().Name ?? "(none)"}.{operation}({argument})";
    }

    private bool Fail(Component? caller, int index, string problem)
    {
        if (!Report(caller, index, problem)) throw new InvalidOperationException(Line(caller, index, problem));
        return false;
    }

    /// <summary>Writes the line to the engine's log; false when no engine is there to take it.</summary>
    private bool Report(Component? caller, int index, string problem, string detail = "")
    {
        var log = caller?.SceneObject?.Engine?.Log ?? target?.SceneObject?.Engine?.Log ?? GameEngine.Current?.Log;
        if (log is null) return false;
        log.Error(Line(caller, index, problem) + detail);
        return true;
    }

    private string Line(Component? caller, int index, string problem)
    {
        string where = caller is null ? "" : index >= 0 ? $" [{index}] of {caller}," : $" of {caller},";
        return $"Authored call{where} {this}: {problem}.";
    }
}
