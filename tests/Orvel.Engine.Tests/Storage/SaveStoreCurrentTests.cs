/*
 * Drives the process-wide store behind SaveStore.Current: where its file comes from, when it opens
 * and when it closes. A test first sets Application.persistentDataPath or calls UseFile, then
 * reads Current, which opens the store and hands back that instance until UseFile or ResetCurrent
 * replaces it. That state is static, so the class sits in the shared engine collection, whose
 * tests do not run in parallel, and resets the store after each test.
 */
namespace Orvel.Engine.Tests.Storage;

[Collection(EngineCollection.Name)]
public sealed class SaveStoreCurrentTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The store goes first because it may still hold a file open in the folder deleted next,
        // and Windows refuses to delete an open file.
        SaveStore.ResetCurrent();
        _folder.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void Current_opens_save_db_in_the_data_folder_once()
    {
        Application.persistentDataPath = _folder.Root;

        var store = SaveStore.Current;
        Assert.Equal(_folder.File("save.db"), store.Path);
        Assert.Same(store, SaveStore.Current);
    }

    [Fact]
    public async Task Warming_up_on_a_worker_touches_no_file_and_leaves_the_store_to_the_engine()
    {
        Application.persistentDataPath = _folder.Root;

        await Task.Run(SaveStore.WarmUp);

        // Checked before Current is touched, since the first read of Current is what may create
        // the file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Root));
        SaveStore.Current.SetString("after", "warm");
        Assert.Equal("warm", SaveStore.Current.GetString("after"));
        Assert.Equal(_folder.File("save.db"), SaveStore.Current.Path);
    }

    [Fact]
    public void Use_file_chooses_the_file_and_closes_a_store_on_another()
    {
        Application.persistentDataPath = _folder.Root;
        var first = SaveStore.Current;
        first.SetString("where", "default");

        SaveStore.UseFile(_folder.File("chosen.db"));
        Assert.Throws<ObjectDisposedException>(() => first.GetString("where"));
        Assert.Equal(_folder.File("chosen.db"), SaveStore.Current.Path);
        // The value went into save.db, so the store on chosen.db must not see it.
        Assert.Null(SaveStore.Current.GetString("where"));
    }

    [Fact]
    public void Use_file_on_the_open_file_keeps_the_store()
    {
        SaveStore.UseFile(_folder.File("chosen.db"));
        var store = SaveStore.Current;
        SaveStore.UseFile(_folder.File("chosen.db"));
        Assert.Same(store, SaveStore.Current);
    }

    [Fact]
    public void Reset_closes_the_store_and_forgets_the_choice_but_not_the_values()
    {
        // A subfolder keeps the default save.db apart from chosen.db, so the two paths asserted
        // below cannot be confused.
        Application.persistentDataPath = _folder.File("default");
        SaveStore.UseFile(_folder.File("chosen.db"));
        var store = SaveStore.Current;
        store.SetList("Endings", ["2"]);

        SaveStore.ResetCurrent();
        Assert.Throws<ObjectDisposedException>(() => store.GetList("Endings"));
        Assert.Equal(_folder.File(Path.Combine("default", "save.db")), SaveStore.Current.Path);

        SaveStore.UseFile(_folder.File("chosen.db"));
        Assert.Equal(["2"], SaveStore.Current.GetList("Endings"));
    }

    [Fact]
    public void A_store_opened_ahead_is_the_current_one_with_its_lines_logged_on_the_main_thread()
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        // The path runs through a plain file, so no folder can be made there and opening has to
        // fall back to memory, which yields the one error line counted below.
        SaveStore.UseFile(Path.Combine(blocker, "save.db"));
        using var log = new LogCapture();

        SaveStore.OpenAhead();
        var store = SaveStore.Current;

        Assert.True(store.IsInMemory);
        Assert.Same(store, SaveStore.Current);
        Assert.Contains("kept in memory only", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_another_process_holds_is_waited_for_with_one_line_saying_so()
    {
        var path = _folder.File("held.db");
        // Creates a valid store and closes it, so the later open meets a lock and not a missing or
        // foreign file.
        new SaveStore(path).Dispose();
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        var warnings = new List<string>();
        // Releases the lock from inside the warning itself, so the test needs no sleep: the open
        // can only succeed after the line has been logged. A second warning would run COMMIT with
        // no transaction open, which SQLite rejects.
        void OnLog(string message, string stack, LogType type)
        {
            if (type != LogType.Warning)
            {
                return;
            }

            warnings.Add(message);
            // The other process lets go once the game has said it waits.
            using var commit = other.CreateCommand();
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }

        SaveStore.UseFile(path);
        Application.logMessageReceived += OnLog;
        try
        {
            SaveStore.OpenAhead();
            SaveStore.Current.SetString("after", "waiting");
        }
        finally
        {
            Application.logMessageReceived -= OnLog;
        }

        // Comparing the whole list also demands that the wait is announced once and not per retry.
        Assert.Equal([$"Save store '{path}' is held by another process; waiting for it (up to 30 s)."], warnings);
        Assert.False(SaveStore.Current.IsInMemory);
        Assert.Equal("waiting", SaveStore.Current.GetString("after"));
    }
}
