/*
 * Ranks severities in ascending order, since EngineLog.Write drops levels comparing below
 * MinimumLevel.
 */
namespace Tisko.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
