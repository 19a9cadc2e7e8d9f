namespace Orvel.Engine;

/// <summary>A failure the database engine reported: its result code and its own message.</summary>
internal sealed class SqliteError : Exception
{
    public SqliteError(int code, string message)
        : base($"SQLite Error {code}: '{message}'.")
    {
        Code = code;
    }

    /// <summary>The primary result code (SQLITE_BUSY is 5, SQLITE_CORRUPT 11, ...).</summary>
    public int Code { get; }
}
