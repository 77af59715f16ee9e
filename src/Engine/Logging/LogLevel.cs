/*
 * Ranks severities by number, so levels can be compared with MinLevel.
 */
namespace Quillmoor.Engine.Logging;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}
