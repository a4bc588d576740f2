namespace Tisko.Engine;

/// <summary>Work that finishes on a later frame: an asset or scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
