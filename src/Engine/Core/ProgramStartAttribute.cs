namespace Tisko.Engine;

/// <summary>
/// Marks a static parameterless method that the engine runs once at program start. Methods of one
/// point run in the order of the startup assemblies, then by type and method name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ProgramStartAttribute(ProgramStartPoint point) : Attribute
{
    public ProgramStartPoint Point { get; } = point;
}
