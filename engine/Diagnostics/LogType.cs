namespace Orvel.Engine;

/// <summary>The kind of a line in the engine's log.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
