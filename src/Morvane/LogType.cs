namespace Morvane;

/// <summary>The kind of a log entry as log-entry handlers receive it.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
