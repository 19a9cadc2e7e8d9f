/*
 * Checks what SaveStore does when its file is damaged, locked, unreachable or refuses a statement:
 * the caller gets a plain result, the log gets an error where something was lost, and old data is
 * kept. Most tests open a store on StorePath and then interfere through Execute, which uses a
 * second SQLite connection to the same file. Unusable files are built by Spoil before the store
 * opens, and MovedFiles finds where they were put. Captured log lines are part of the contract,
 * because they alone tell where a moved file or a damaged list's text now lives.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Orvel.Engine.Tests.Storage;

/// <summary>Files that are not stores, and files that fail while in use.</summary>
[Collection(EngineCollection.Name)]
public sealed partial class SaveStoreRecoveryTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string StorePath => _folder.File("save.db");

    public void Dispose()
    {
        // The stores opened by constructor are closed by their own using before this runs, so the
        // folder can be deleted. Tests that go through SaveStore.Current have to reset it
        // themselves.
        _log.Dispose();
        _folder.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Ways to make a file the store cannot use. Spoil builds each one, and the theory below pairs
    /// it with the reason expected in the log, so a new value needs a case in both places.
    /// </summary>
    public enum Damage
    {
        Garbage,
        Text,
        OtherDatabase,
        OtherLayout,
        UnknownVersion,
        BrokenPages,
    }

    [Theory]
    [InlineData(Damage.Garbage, "not a database file")]
    [InlineData(Damage.Text, "not a database file")]
    [InlineData(Damage.OtherDatabase, "not a save store")]
    [InlineData(Damage.OtherLayout, "other columns")]
    [InlineData(Damage.UnknownVersion, "unknown layout version 7")]
    [InlineData(Damage.BrokenPages, "integrity check failed")]
    public void An_unreadable_file_is_moved_aside_whole_and_a_new_store_started(Damage damage, string reason)
    {
        Spoil(damage);
        // Taken before the store opens, to prove later that the file was moved byte for byte and
        // not repaired or rewritten first.
        var bytes = File.ReadAllBytes(StorePath);

        using (var store = new SaveStore(StorePath))
        {
            Assert.False(store.IsInMemory);
            Assert.Null(store.GetString("key"));
            store.SetString("key", "fresh");
            Assert.Equal("fresh", store.GetString("key"));
        }

        var moved = Assert.Single(MovedFiles());
        Assert.Matches(MovedName(), Path.GetFileName(moved));
        Assert.Equal(bytes, File.ReadAllBytes(moved));

        var line = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, line, StringComparison.Ordinal);
        Assert.Contains(moved, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);

        using var reopened = new SaveStore(StorePath);
        Assert.Equal("fresh", reopened.GetString("key"));
        // Still the one line from the first opening: the replacement file must pass the checks
        // that the spoiled one failed.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_second_move_never_overwrites_the_first()
    {
        File.WriteAllBytes(StorePath, [1, 2, 3]);
        new SaveStore(StorePath).Dispose();
        File.WriteAllBytes(StorePath, [4, 5, 6]);
        new SaveStore(StorePath).Dispose();

        // Sorted by first byte because the order in which a directory lists its files is not
        // guaranteed.
        var contents = MovedFiles().Select(File.ReadAllBytes).OrderBy(b => b[0]).ToList();
        Assert.Equal([[1, 2, 3], [4, 5, 6]], contents);
    }

    [Fact]
    public void A_log_file_beside_a_moved_file_moves_with_it()
    {
        File.WriteAllBytes(StorePath, [1, 2, 3]);
        File.WriteAllBytes(StorePath + "-wal", [7, 7]);
        using var store = new SaveStore(StorePath);

        var moved = Assert.Single(MovedFiles());
        // SQLite finds a write-ahead log by the database's name plus "-wal", so one left behind
        // would be taken as belonging to the new store. The store is still open here, so the line
        // also demands that it has made no such file of its own.
        Assert.False(File.Exists(StorePath + "-wal"));
        Assert.Equal([7, 7], File.ReadAllBytes(moved + "-wal"));
    }

    [Fact]
    public void A_file_out_of_reach_leaves_the_store_in_memory_for_the_run()
    {
        // A plain file where the folder should be: nothing can be created below it.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "keep me");

        using var store = new SaveStore(Path.Combine(blocker, "save.db"));
        store.SetList("Endings", ["1"]);

        Assert.True(store.IsInMemory);
        Assert.Equal(["1"], store.GetList("Endings"));
        Assert.Equal("keep me", File.ReadAllText(blocker));
        Assert.Contains("in memory", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_write_is_logged_and_the_stored_value_kept()
    {
        using var store = new SaveStore(StorePath);
        store.SetString("key", "kept");
        // The trigger refuses the existing 'key' as well as the new 'other', so the test relies on
        // a write starting as an INSERT even when it would replace a row.
        Execute("CREATE TRIGGER refuse BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'disk trouble'); END");

        store.SetString("key", "lost");
        store.SetList("other", ["x"]);

        Assert.Equal(2, _log.Errors.Count);
        Assert.Contains(StorePath, _log.Errors[0], StringComparison.Ordinal);
        Assert.Contains("'key'", _log.Errors[0], StringComparison.Ordinal);
        Assert.Contains("disk trouble", _log.Errors[0], StringComparison.Ordinal);
        Assert.Contains("'other'", _log.Errors[1], StringComparison.Ordinal);
        Assert.Equal("kept", store.GetString("key"));
        Assert.False(store.HasKey("other"));
    }

    [Fact]
    public void Failing_reads_are_logged_and_return_nothing_until_the_file_recovers()
    {
        using var store = new SaveStore(StorePath);
        store.SetString("key", "kept");
        store.SetList("list", ["a"]);
        // With the table gone under its name, each statement of the open store fails while the
        // rows themselves stay intact.
        Execute("ALTER TABLE entries RENAME TO elsewhere");

        Assert.Null(store.GetString("key"));
        Assert.Null(store.GetList("list"));
        Assert.False(store.HasKey("key"));
        store.DeleteKey("key");
        store.DeleteAll();

        // One line for each of the five calls above. Three of them concern 'key', so a failed
        // read, lookup and delete of the same key are each reported.
        Assert.Equal(5, _log.Errors.Count);
        Assert.All(_log.Errors, e => Assert.Contains(StorePath, e, StringComparison.Ordinal));
        Assert.Contains("'key'", _log.Errors[0], StringComparison.Ordinal);
        Assert.Contains("'list'", _log.Errors[1], StringComparison.Ordinal);

        // The same store instance must work again without being reopened, and the rows must have
        // survived the failed deletes.
        Execute("ALTER TABLE elsewhere RENAME TO entries");
        Assert.Equal("kept", store.GetString("key"));
        Assert.Equal(["a"], store.GetList("list"));
    }

    // A damaged list is kept whole under a key of its own and read as every string still in it.
    [Theory]
    [InlineData("[\"a\", 3", new[] { "a" })]
    [InlineData("[\"a\", 3]", new[] { "a" })]
    [InlineData("{}", new string[0])]
    [InlineData("[\"a\", [\"b\"]]", new[] { "a", "b" })]
    [InlineData("[\"a\"] [\"b\"]", new[] { "a", "b" })]
    // Lone surrogate escapes: valid JSON whose strings are not text.
    [InlineData("[\"1\", \"\\ud800\", \"3\"]", new[] { "1", "3" })]
    [InlineData("[\"\\udc00x\"]", new string[0])]
    // Cut off inside a string: the whole strings before it are kept.
    [InlineData("[\"1\", \"2\", \"3", new[] { "1", "2" })]
    [InlineData("[\"a\\\"b\", \"c\"", new[] { "a\"b", "c" })]
    public void A_damaged_list_is_kept_aside_and_read_as_the_entries_still_readable(string stored, string[] recovered)
    {
        using var store = new SaveStore(StorePath);
        store.SetList("list", ["a"]);
        // The text is spliced into the SQL between single quotes, so a case added above must not
        // contain one.
        Execute("UPDATE entries SET value = '" + stored + "' WHERE key = 'list'");

        // The first read repairs the entry and the second reads the repaired list, which is why
        // only one error is expected. With ["1", "2", "3 the unfinished string is dropped, the
        // result is 1 and 2, and the log line counts 2 entries. A text with no strings, such as
        // {}, gives an empty list and not null.
        Assert.Equal(recovered, store.GetList("list"));
        Assert.Equal(recovered, store.GetList("list"));

        var line = Assert.Single(_log.Errors);
        // The key is chosen by the store, so the log line is the only place the test can learn it
        // from.
        var aside = AsideKey().Match(line).Groups[1].Value;
        Assert.Equal(stored, store.GetString(aside));
        Assert.Equal($"Save store '{StorePath}': the list under key 'list' was damaged; its text is kept under key '{aside}' and the {recovered.Length} entries that could still be read replace it.", line);
    }

    [Fact]
    public void A_second_damaged_list_never_overwrites_the_first_one_kept()
    {
        using var store = new SaveStore(StorePath);
        store.SetList("list", ["a"]);
        Execute("UPDATE entries SET value = '[\"1\", 2' WHERE key = 'list'");
        store.GetList("list");
        // Damages the list that the first read had just put back, so a second text has to be set
        // aside for the same key.
        Execute("UPDATE entries SET value = '[\"3\", 4' WHERE key = 'list'");
        store.GetList("list");

        // Looks up both texts only after the second repair, when an aside key used twice would
        // show the later text for both lines.
        var kept = _log.Errors.Select(l => store.GetString(AsideKey().Match(l).Groups[1].Value)).ToList();
        Assert.Equal(["[\"1\", 2", "[\"3\", 4"], kept);
    }

    [Fact]
    public void Adding_to_a_damaged_list_keeps_every_id_still_readable()
    {
        using var store = new SaveStore(StorePath);
        // Inserts the damaged row directly, since SetList would write well-formed text. The lone
        // surrogate between "1" and "2" is dropped on reading, and 5 is then added at the end.
        Execute("INSERT INTO entries (key, kind, value) VALUES ('Endings', 1, '[\"1\", \"\\ud800\", \"2\"]')");

        Assert.Equal(["1", "2", "5"], store.MergeList("Endings", ["5"]));
        Assert.Equal(["1", "2", "5"], store.GetList("Endings"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Two_stores_on_one_file_adding_to_one_list_keep_what_each_added()
    {
        using var first = new SaveStore(StorePath);
        using var second = new SaveStore(StorePath);
        // Each has read the list before either adds, as two game processes on one save do.
        Assert.Null(first.GetList("Endings"));
        Assert.Null(second.GetList("Endings"));

        Assert.Equal(["1"], first.MergeList("Endings", ["1"]));
        Assert.Equal(["1", "2"], second.MergeList("Endings", ["2"]));
        // By now the file holds 1 and 2, though this store last saw only 1. The merge must
        // therefore start from the file: 1 is already there and is not repeated, 2 is kept, and 3
        // goes last.
        Assert.Equal(["1", "2", "3"], first.MergeList("Endings", ["1", "3"]));

        Assert.Equal(["1", "2", "3"], second.GetList("Endings"));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_while_another_process_holds_the_file_waits_for_it_and_then_lands(bool merge)
    {
        using var store = new SaveStore(StorePath);
        store.SetList("Endings", ["1"]);
        // Without pooling, disposing the connection really closes the file, which the folder's
        // deletion depends on.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        // The other process lets go a little later, while the write is waiting.
        var release = new Thread(() =>
        {
            Thread.Sleep(400);
            using var commit = other.CreateCommand();
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        });
        release.Start();

        // Both ways of writing lead to the same list and are reduced to one success flag:
        // MergeList reports failure as null, SetList as false.
        var written = merge ? store.MergeList("Endings", ["2"]) is not null : store.SetList("Endings", ["1", "2"]);
        // Waits for the thread to finish with the other connection before the checks run and the
        // connection is disposed.
        release.Join();

        Assert.True(written, store.LastWriteError);
        Assert.Equal(["1", "2"], store.GetList("Endings"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_failing_write_returns_false_with_the_reason_and_merging_writes_nothing()
    {
        using var store = new SaveStore(StorePath);
        store.SetList("Endings", ["1"]);
        Assert.Equal(string.Empty, store.LastWriteError);
        // Only updates are refused, so writing the existing 'Endings' fails while the new key
        // 'Other' further down can still be stored.
        Execute("CREATE TRIGGER refuse BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        Assert.False(store.SetString("Endings", "x"));
        // SQLite reports RAISE(ABORT) as a constraint violation, whose code is 19, followed by the
        // trigger's own text.
        Assert.Equal("SQLite Error 19: 'disk full'.", store.LastWriteError);
        Assert.Null(store.MergeList("Endings", ["2"]));
        Assert.Equal("SQLite Error 19: 'disk full'.", store.LastWriteError);

        Assert.Equal(["1"], store.GetList("Endings"));
        // One line for the key however often it fails, until it is written again.
        Assert.Equal([$"Save store '{StorePath}': could not write key 'Endings': SQLite Error 19: 'disk full'."], _log.Errors);
        Assert.True(store.SetList("Other", ["ok"]));
        // LastWriteError describes the latest write only, so a success under another key clears
        // it.
        Assert.Equal(string.Empty, store.LastWriteError);
        Execute("DROP TRIGGER refuse");
        // This success ends the silence for 'Endings', so the next failure is logged again and
        // brings the count to 2.
        Assert.True(store.SetString("Endings", "x"));
        Execute("CREATE TRIGGER refuse BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'disk full'); END");
        Assert.False(store.SetString("Endings", "y"));
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_leaves_the_current_store_in_memory_with_one_line()
    {
        var blocker = _folder.File("home");
        File.WriteAllText(blocker, "a file where the folder should be");
        Application.persistentDataPath = Path.Combine(blocker, ".local", "Cadrel");
        try
        {
            var store = SaveStore.Current;
            store.SetList("Endings", ["1"]);

            Assert.True(store.IsInMemory);
            Assert.Equal(["1"], store.GetList("Endings"));
            Assert.Contains("saves of this run are kept in memory only", Assert.Single(_log.Errors), StringComparison.Ordinal);
        }
        finally
        {
            // The current store is static and would otherwise stay in place for the tests that
            // follow.
            SaveStore.ResetCurrent();
        }
    }

    // The data folder follows XDG_DATA_HOME on Linux only.
    [SkippableFact]
    public void A_home_where_no_data_folder_can_be_made_names_the_folder_and_never_throws()
    {
        // Elsewhere the variable has no effect on the folder, so the path expected below would not
        // come out.
        Skip.IfNot(OperatingSystem.IsLinux());
        var blocker = _folder.File("home");
        File.WriteAllText(blocker, "a file where the home should be");
        var previous = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(blocker, "share"));
        // Clearing the path makes the next read work it out again from the environment, which now
        // points below a plain file.
        Application.persistentDataPath = null!;
        try
        {
            var folder = Application.persistentDataPath;

            Assert.Equal(Path.Combine(blocker, "share", Application.productName), folder);
            Assert.True(SaveStore.Current.IsInMemory);
            Assert.Single(_log.Errors);
        }
        finally
        {
            // Environment variables belong to the whole process. If the variable was not set
            // before, previous is null and this call removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previous);
            SaveStore.ResetCurrent();
        }
    }

    /// <summary>
    /// Captures the key between the quotes of the log message, so the pattern must change together
    /// with that wording.
    /// </summary>
    [GeneratedRegex(@"kept under key '([^']+)'")]
    private static partial Regex AsideKey();

    /// <summary>
    /// Leaves out moved "-wal" files, so that one moved database counts as one entry even when its
    /// log moved with it.
    /// </summary>
    private IEnumerable<string> MovedFiles() =>
        Directory.GetFiles(_folder.Root, "save.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal));

    /// <summary>
    /// Eight digits, a dash, six digits, and an optional numeric suffix that leaves room for a
    /// second name with the same digits.
    /// </summary>
    [GeneratedRegex(@"^save\.db\.corrupt-\d{8}-\d{6}(-\d+)?$")]
    private static partial Regex MovedName();

    /// <summary>
    /// Writes the damaged file at StorePath, where no file may exist yet. The cases get further and
    /// further into the store's checks: no database at all, a foreign database, wrong columns or
    /// version, and last a file that only an integrity check finds out.
    /// </summary>
    private void Spoil(Damage damage)
    {
        switch (damage)
        {
            case Damage.Garbage:
                // A fixed formula and not random bytes, so a failure can be repeated. The first
                // bytes are 0, 37 and 74, which is not how an SQLite file begins.
                File.WriteAllBytes(StorePath, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case Damage.Text:
                File.WriteAllText(StorePath, "Endings=1,2,3\n");
                break;
            case Damage.OtherDatabase:
                Execute("CREATE TABLE notes (body TEXT)");
                break;
            case Damage.OtherLayout:
                // Identifier and version are ones the store accepts, so the missing kind column is
                // the only thing left to object to.
                Execute("PRAGMA application_id = 1330796108; PRAGMA user_version = 1; CREATE TABLE entries (key TEXT, value TEXT)");
                break;
            case Damage.UnknownVersion:
                // The reverse of the case above: the columns are complete and only the version is
                // unknown.
                Execute("PRAGMA application_id = 1330796108; PRAGMA user_version = 7; CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value TEXT NOT NULL)");
                break;
            case Damage.BrokenPages:
                // The 200 values of 200 characters take about 40,000 bytes, so the range
                // overwritten below, up to byte 12,288, lies well inside the file and its length
                // does not change. The store must be closed first, so that its rows are in the
                // file.
                using (var store = new SaveStore(StorePath))
                {
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString("key" + i, new string('v', 200));
                    }
                }

                // Page 2 onwards holds the table's tree; scribbling over it breaks it but leaves a valid header.
                using (var file = File.OpenWrite(StorePath))
                {
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0x5A, 8192).ToArray());
                }

                break;
        }
    }

    /// <summary>
    /// Runs SQL on a connection of its own, behind the store's back. Opening creates the file if it
    /// is missing, which Spoil relies on, and with pooling off no handle remains to hinder moving
    /// or deleting it.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
