namespace Quorvel.Engine.Logging;

/// <summary>Kind of a log entry. The numbers are fixed: the error reporting classifies entries by them.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
