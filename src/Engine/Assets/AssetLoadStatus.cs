/*
 * Outcome of a load; None, the zero default, means still pending.
 */
namespace Tisko.Engine;

public enum AssetLoadStatus
{
    None,
    Succeeded,
    Failed,
}
