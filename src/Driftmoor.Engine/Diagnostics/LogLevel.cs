/*
 * Grades the lines Log passes to its sink by severity.
 */
namespace Driftmoor.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
