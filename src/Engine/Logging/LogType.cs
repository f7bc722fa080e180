namespace Engine.Logging;

/// <summary>Kind of a log entry; the names are what the error log file writes.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
