/*
 * Severity passed with each message; sinks filter or tag by it.
 */
namespace TidyBots.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
