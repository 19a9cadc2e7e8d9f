using System.Text;
using SQLitePCL;

namespace Orvel.Engine;

/// <summary>
/// A prepared statement of a <see cref="SqliteDatabase"/>, run again and again: bind, step through
/// its rows, reset. Texts go in and come out as their exact UTF-8 bytes, so a value holding a NUL
/// character reads back whole.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteDatabase _database;
    private readonly sqlite3_stmt _handle;

    public SqliteStatement(SqliteDatabase database, sqlite3_stmt handle)
    {
        _database = database;
        _handle = handle;
    }

    /// <summary>Sets parameter <paramref name="index"/> (from 1) to a text.</summary>
    public void Bind(int index, string value) => Check(raw.sqlite3_bind_text(_handle, index, Encoding.UTF8.GetBytes(value)));

    /// <summary>Sets parameter <paramref name="index"/> (from 1) to an integer.</summary>
    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(_handle, index, value));

    /// <summary>Steps to the next row: false once there is none (a statement without rows has run).</summary>
    public bool Next() => _database.Step(_handle) == raw.SQLITE_ROW;

    /// <summary>Runs the statement through and resets it.</summary>
    public void Run()
    {
        try
        {
            while (Next())
            {
            }
        }
        finally
        {
            Reset();
        }
    }

    public long Int64(int column) => raw.sqlite3_column_int64(_handle, column);

    public string Text(int column) => Encoding.UTF8.GetString(raw.sqlite3_column_blob(_handle, column));

    /// <summary>The column as a long, a double, a string, a byte array or null, by its type in this row.</summary>
    public object? Value(int column) => raw.sqlite3_column_type(_handle, column) switch
    {
        raw.SQLITE_INTEGER => Int64(column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(_handle, column),
        raw.SQLITE_TEXT => Text(column),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(_handle, column).ToArray(),
        _ => null,
    };

    /// <summary>Makes the statement ready to run again, its parameters cleared; a read it was in ends, so the file is no longer held by it.</summary>
    public void Reset()
    {
        raw.sqlite3_reset(_handle);
        raw.sqlite3_clear_bindings(_handle);
    }

    public void Dispose() => _handle.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw _database.ErrorOf(rc);
        }
    }
}
