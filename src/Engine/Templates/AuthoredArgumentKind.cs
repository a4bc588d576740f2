namespace Tisko.Engine;

/// <summary>What an <see cref="AuthoredCall"/> passes to its operation.</summary>
public enum AuthoredArgumentKind
{
    None,
    String,
    Int,
    Float,
}
