using System.Diagnostics;
using SQLitePCL;

namespace Orvel.Engine;

/// <summary>
/// One open database file, spoken to through the engine's own calls (open, prepare, bind, step):
/// the save store needs a handful of statements, not a data-access layer. A statement that finds
/// the file held by another connection is tried again every 150 ms until <see cref="TimeoutSeconds"/>
/// has passed, and then fails as busy.
/// </summary>
internal sealed class SqliteDatabase : IDisposable
{
    public const int Busy = 5;
    public const int Locked = 6;
    private const int LockedSharedCache = Locked | (1 << 8);
    private const int RetryMilliseconds = 150;

    private readonly sqlite3 _handle;

    static SqliteDatabase() => Batteries_V2.Init();

    private SqliteDatabase(sqlite3 handle)
    {
        _handle = handle;
    }

    /// <summary>How long a statement waits for a file another connection holds; 0 waits without end.</summary>
    public int TimeoutSeconds { get; set; } = 30;

    /// <summary>Opens (creating when missing) the database at <paramref name="path"/>; ":memory:" is one in memory.</summary>
    public static SqliteDatabase Open(string path)
    {
        var rc = raw.sqlite3_open_v2(path, out var handle, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        if (rc != raw.SQLITE_OK)
        {
            var error = handle is null ? new SqliteError(rc, raw.sqlite3_errstr(rc).utf8_to_string()) : ErrorOf(handle, rc);
            handle?.Dispose();
            throw error;
        }

        return new SqliteDatabase(handle);
    }

    /// <summary>A statement to run many times; <paramref name="sql"/> holds exactly one.</summary>
    public SqliteStatement Prepare(string sql)
    {
        var statement = PrepareNext(sql, out var rest);
        if (statement is null || !string.IsNullOrWhiteSpace(rest))
        {
            statement?.Dispose();
            throw new ArgumentException("expected exactly one statement", nameof(sql));
        }

        return new SqliteStatement(this, statement);
    }

    /// <summary>Runs every statement of <paramref name="sql"/> in turn, rows dropped.</summary>
    public void Execute(string sql)
    {
        var rest = sql;
        while (PrepareNext(rest, out rest) is { } statement)
        {
            using (statement)
            {
                while (Step(statement) == raw.SQLITE_ROW)
                {
                }
            }
        }
    }

    /// <summary>The first column of the first row <paramref name="sql"/> gives (a long, a string or null); null without a row.</summary>
    public object? Scalar(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Next() ? statement.Value(0) : null;
    }

    /// <summary>Ends the transaction open on this connection, if any, keeping none of its writes.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_handle) == 0)
        {
            Execute("ROLLBACK");
        }
    }

    public void Dispose() => _handle.Dispose();

    /// <summary>Steps <paramref name="statement"/>, waiting out a held file: SQLITE_ROW or SQLITE_DONE, else throws.</summary>
    internal int Step(sqlite3_stmt statement)
    {
        var clock = Stopwatch.StartNew();
        int rc;
        while (IsBusy(rc = raw.sqlite3_step(statement)) && !TimedOut(clock))
        {
            raw.sqlite3_reset(statement);
            Thread.Sleep(RetryMilliseconds);
        }

        if (rc is raw.SQLITE_ROW or raw.SQLITE_DONE)
        {
            return rc;
        }

        var error = ErrorOf(_handle, rc);
        raw.sqlite3_reset(statement);
        throw error;
    }

    internal SqliteError ErrorOf(int rc) => ErrorOf(_handle, rc);

    private static SqliteError ErrorOf(sqlite3 handle, int rc) => new(rc, raw.sqlite3_errmsg(handle).utf8_to_string());

    private static bool IsBusy(int rc) => rc is Busy or Locked or LockedSharedCache;

    private bool TimedOut(Stopwatch clock) => TimeoutSeconds != 0 && clock.ElapsedMilliseconds >= TimeoutSeconds * 1000L;

    /// <summary>The first statement of <paramref name="sql"/> (null when only blanks or comments are left) and the text after it.</summary>
    private sqlite3_stmt? PrepareNext(string sql, out string rest)
    {
        var clock = Stopwatch.StartNew();
        int rc;
        sqlite3_stmt statement;
        while (IsBusy(rc = raw.sqlite3_prepare_v2(_handle, sql, out statement, out rest)) && !TimedOut(clock))
        {
            statement?.Dispose();
            Thread.Sleep(RetryMilliseconds);
        }

        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw ErrorOf(_handle, rc);
        }

        if (statement.IsInvalid)
        {
            // Only blanks or comments were left: nothing to run.
            statement.Dispose();
            rest = string.Empty;
            return null;
        }

        return statement;
    }
}
