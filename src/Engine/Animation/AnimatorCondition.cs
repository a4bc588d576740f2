namespace Tisko.Engine;

/// <summary>One test of a transition on a parameter of the controller.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    /// <summary>The parameter's position in the controller, fixed when the condition joins a transition.</summary>
    internal int ParameterIndex { get; init; } = -1;
}
