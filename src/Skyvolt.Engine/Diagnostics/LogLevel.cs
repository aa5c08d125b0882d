namespace Skyvolt.Engine;

/// <summary>How much a log line matters: the game's own trace lines are debug, then warnings and errors.</summary>
public enum LogLevel
{
    Debug = 0,
    Warning = 1,
    Error = 2,
}
