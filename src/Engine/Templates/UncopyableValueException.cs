namespace Tisko.Engine;

/// <summary>
/// Raised deep inside a copy when a value cannot be copied faithfully; collects the path back to the
/// authored field on its way out, so the final error names exactly which value was refused.
/// </summary>
internal sealed class UncopyableValueException(string reason) : Exception(reason)
{
    public string Path { get; private set; } = "";

    public string Reason { get; } = reason;

    public void Prepend(string step) => Path = step + Path;
}
