namespace Tisko.Engine;

/// <summary>A named input of a controller's state machines with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false)
{
    /// <summary>The number <see cref="Animator"/> calls accept in place of the name.</summary>
    public int Id => Animator.ParameterId(Name);
}
