using System.Globalization;

namespace Orvel.Engine;

/// <summary>Opens the file of a <see cref="SaveStore"/>: checks it, moves an unreadable one aside, lays out a new one.</summary>
internal static class SaveStoreFile
{
    /// <summary>Marks the file as ours in the database header ("ORVL").</summary>
    private const long ApplicationId = 0x4F52564C;
    private const long LayoutVersion = 1;
    private const string MemoryPath = ":memory:";

    /// <summary>How long a statement waits for a file another process holds before it fails.</summary>
    public const int WaitSeconds = 30;

    // SQLite result codes that mean the content is bad, as opposed to the file being out of reach.
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    /// <summary>
    /// The open connection for <paramref name="path"/>. When the file cannot be used at all (no
    /// access, a folder in its way) the store lives in memory for this run, so the game goes on.
    /// </summary>
    /// <param name="path">The store's file.</param>
    /// <param name="inMemory">Whether the file could not be used and the store lives in memory.</param>
    /// <param name="report">Where the error lines go: the log, or a list the main thread logs later when the store opens on a worker.</param>
    /// <param name="busy">Told, once, when another process holds the file and the open waits for it.</param>
    public static SqliteDatabase Open(string path, out bool inMemory, Action<string> report, Action? busy = null)
    {
        string reason;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A file that is not SQLite's is judged before SQLite opens it: SQLite would discard a
            // journal beside it as stale, and that journal belongs with the moved file.
            var problem = ForeignHeader(path);
            if (problem is null && TryOpen(path, out problem, busy) is { } connection)
            {
                inMemory = false;
                return connection;
            }

            var moved = MoveAside(path);
            report($"Save store '{path}' could not be read ({problem}); moved it to '{moved}' and started a new store.");

            if (TryOpen(path, out problem, busy) is { } fresh)
            {
                inMemory = false;
                return fresh;
            }

            reason = problem!;
        }
        catch (Exception e) when (e is SqliteError or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        report($"Save store '{path}' cannot be used ({reason}); saves of this run are kept in memory only.");
        var memory = Connect(MemoryPath);
        Prepare(memory);
        inMemory = true;
        return memory;
    }

    /// <summary>Opens and lays out a store in memory and closes it again.</summary>
    public static void WarmUp()
    {
        using var memory = Connect(MemoryPath);
        Prepare(memory);
    }

    /// <summary>The connection when the file is a store; else null, closed (so the file may move), with what is wrong.</summary>
    private static SqliteDatabase? TryOpen(string path, out string? problem, Action? busy)
    {
        var connection = Connect(path);
        try
        {
            AwaitFile(connection, busy);
            problem = Prepare(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        if (problem is null)
        {
            return connection;
        }

        connection.Dispose();
        return null;
    }

    /// <summary>
    /// Reads the file's header once with a short wait, so that a file another process holds is
    /// told (<paramref name="busy"/>) before the open waits its full time-out for it.
    /// </summary>
    private static void AwaitFile(SqliteDatabase connection, Action? busy)
    {
        connection.TimeoutSeconds = 1;
        try
        {
            connection.Scalar("PRAGMA schema_version");
        }
        catch (SqliteError e) when (e.Code is SqliteDatabase.Busy or SqliteDatabase.Locked)
        {
            busy?.Invoke();
        }
        finally
        {
            connection.TimeoutSeconds = WaitSeconds;
        }
    }

    /// <summary>Null for a missing or empty file or one that starts as SQLite's do; else what is wrong.</summary>
    private static string? ForeignHeader(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return null;
        }

        Span<byte> header = stackalloc byte[16];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == header.Length && header.SequenceEqual("SQLite format 3\0"u8) ? null : "not a database file";
    }

    private static SqliteDatabase Connect(string path)
    {
        var connection = SqliteDatabase.Open(path);
        connection.TimeoutSeconds = WaitSeconds;
        return connection;
    }

    /// <summary>Null when the file is a store (laying one out in an empty file), else what is wrong with it.</summary>
    private static string? Prepare(SqliteDatabase connection)
    {
        try
        {
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                return "integrity check failed: " + Shorten(check);
            }

            var id = (long)Scalar(connection, "PRAGMA application_id")!;
            var version = (long)Scalar(connection, "PRAGMA user_version")!;
            var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master")!;
            if (id == 0 && version == 0 && objects == 0)
            {
                Create(connection);
                return null;
            }

            if (id != ApplicationId)
            {
                return "a database of another kind, not a save store";
            }

            if (version != LayoutVersion)
            {
                return string.Create(CultureInfo.InvariantCulture, $"unknown layout version {version}");
            }

            var columns = Scalar(connection, "SELECT group_concat(name, ',') FROM (SELECT name FROM pragma_table_info('entries') ORDER BY cid)") as string;
            return columns == "key,kind,value" ? null : "the table of keys is missing or has other columns";
        }
        catch (SqliteError e) when (e.Code is Corrupt or NotADatabase)
        {
            return e.Message;
        }
    }

    /// <summary>The report of a damaged file runs to one line per page; the first few say enough for a log line.</summary>
    private static string Shorten(string? report)
    {
        var line = (report ?? "no result").ReplaceLineEndings("; ");
        return line.Length <= 160 ? line : line[..160] + "...";
    }

    private static void Create(SqliteDatabase connection)
    {
        connection.Execute("BEGIN");
        try
        {
            connection.Execute(string.Create(CultureInfo.InvariantCulture, $"""
                CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value TEXT NOT NULL);
                PRAGMA application_id = {ApplicationId};
                PRAGMA user_version = {LayoutVersion};
                """));
            connection.Execute("COMMIT");
        }
        catch
        {
            connection.Rollback();
            throw;
        }
    }

    private static object? Scalar(SqliteDatabase connection, string sql) => connection.Scalar(sql);

    /// <summary>Renames the file (and any journal beside it) to a name no earlier move has taken; returns the new path.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Taken(target); n++)
        {
            target = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{stamp}-{n}");
        }

        File.Move(path, target, overwrite: false);

        // A journal left beside the new file would be replayed into it.
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }

        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target))
        {
            return true;
        }

        foreach (var suffix in Companions)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }

        return false;
    }
}
