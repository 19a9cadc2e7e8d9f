/*
 * Writes strings and lists to a SaveStore on a real SQLite file, then reads them back through the
 * same instance, a reopened one or a raw SQLite connection. xUnit builds a new instance of the
 * class for each test case, so every case starts with its own temporary folder and an empty
 * database. Reads and writes that the store turns down are judged by what the captured log holds
 * afterwards.
 */
using Microsoft.Data.Sqlite;
using Orvel.Engine.Tests.Serialization;

namespace Orvel.Engine.Tests.Storage;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so no other engine test
/// of this collection is active while these run.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SaveStoreTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    private readonly SaveStore _store;

    /// <summary>
    /// Field initializers run before the constructor body, so the folder already exists here. The
    /// store cannot be built in an initializer itself, because its path needs another instance
    /// field.
    /// </summary>
    public SaveStoreTests() => _store = new SaveStore(_folder.File("save.db"));

    public void Dispose()
    {
        // The store goes before the folder, since an open database file can block the deletion on
        // some platforms. Three tests close the store themselves, so for them this is a second
        // Dispose and must do no harm.
        _store.Dispose();
        _log.Dispose();
        _folder.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Each case aims at one way storage could alter text: quoting, newline conversion, unescaping,
    /// encoding beyond ASCII, surrogate pairs, cutting at a NUL, mistaking text for a stored list,
    /// and sheer length.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "quotes \" and ' and `",
        "line\nbreaks\r\nand\ttabs",
        "back\\slash \\u0041 not an escape",
        "日本語のテキスト, Ελληνικά, кириллица",
        "astral 😀 pair",
        "nul \0 inside",
        "[\"looks\", \"like\", \"a list\"]",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_comes_back_exactly(string value)
    {
        _store.SetString("key", value);
        Assert.Equal(value, _store.GetString("key"));
    }

    /// <summary>
    /// Repeated elements must keep their number and order. The element made of quotes, brackets and
    /// a comma would fall apart if items were joined without escaping, and "null" must stay text.
    /// </summary>
    public static TheoryData<string[]> Lists => new(
        [],
        [""],
        ["", ""],
        ["a", "b", "a"],
        ["\"],[\"", "line\nbreak", "日本語", "😀"],
        ["null", "[]", "{}"]);

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_comes_back_exactly(string[] values)
    {
        _store.SetList("key", values);
        Assert.Equal(values, _store.GetList("key"));
    }

    [Fact]
    public void A_read_list_is_a_copy_of_its_own()
    {
        _store.SetList("key", ["a"]);
        // If the store handed out a list it keeps, this Add would show up in the next read as a
        // second element.
        _store.GetList("key")!.Add("b");
        Assert.Equal(["a"], _store.GetList("key"));
    }

    [Fact]
    public void Writing_again_replaces_the_value_and_either_kind_replaces_the_other()
    {
        _store.SetString("key", "one");
        _store.SetString("key", "two");
        Assert.Equal("two", _store.GetString("key"));

        // A key holds one entry whatever its kind, so writing a list makes the string read as
        // null, and the other way round below.
        _store.SetList("key", ["x"]);
        Assert.Null(_store.GetString("key"));
        Assert.Equal(["x"], _store.GetList("key"));

        _store.SetString("key", "three");
        Assert.Null(_store.GetList("key"));
        Assert.Equal("three", _store.GetString("key"));
    }

    [Fact]
    public void Absent_keys_read_as_null_and_other_kinds_as_absent()
    {
        _store.SetString("text", "t");
        _store.SetList("list", []);

        Assert.Null(_store.GetString("missing"));
        Assert.Null(_store.GetList("missing"));
        Assert.False(_store.HasKey("missing"));
        Assert.Null(_store.GetList("text"));
        Assert.Null(_store.GetString("list"));
        Assert.True(_store.HasKey("text"));
        // An empty list is still an entry, unlike a key that was never written.
        Assert.True(_store.HasKey("list"));
        // Asking for the wrong kind is an ordinary miss that returns null, not a fault worth
        // logging.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Keys_compare_exactly()
    {
        _store.SetString("Endings", "upper");
        _store.SetString("endings", "lower");
        _store.SetString("Endings ", "space");
        _store.SetString("", "empty");

        Assert.Equal("upper", _store.GetString("Endings"));
        Assert.Equal("lower", _store.GetString("endings"));
        Assert.Equal("space", _store.GetString("Endings "));
        Assert.Equal("empty", _store.GetString(""));
        Assert.False(_store.HasKey("ENDINGS"));
    }

    [Fact]
    public void Deleting_removes_one_key_or_all()
    {
        _store.SetString("a", "1");
        _store.SetList("b", ["2"]);
        _store.SetString("c", "3");

        _store.DeleteKey("a");
        // Deleting a key that does not exist must pass without an exception.
        _store.DeleteKey("never there");
        Assert.False(_store.HasKey("a"));
        Assert.Equal(["2"], _store.GetList("b"));

        _store.DeleteAll();
        Assert.False(_store.HasKey("b"));
        Assert.False(_store.HasKey("c"));
        // Emptying the store must leave it writable, not just empty.
        _store.SetString("a", "again");
        Assert.Equal("again", _store.GetString("a"));
    }

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        _store.SetString("ChapterData", "[{\"id\":0}]");
        _store.SetList("Endings", ["3", "1"]);
        _store.SetString("gone", "x");
        _store.DeleteKey("gone");
        // Closing first means the second instance can only see what reached the file, the deletion
        // included.
        _store.Dispose();

        using var again = new SaveStore(_folder.File("save.db"));
        Assert.Equal("[{\"id\":0}]", again.GetString("ChapterData"));
        Assert.Equal(["3", "1"], again.GetList("Endings"));
        Assert.False(again.HasKey("gone"));
    }

    [Fact]
    public void A_closed_store_leaves_one_plain_file_another_reader_can_open()
    {
        _store.SetList("Endings", ["1"]);
        _store.Dispose();

        // SQLite can keep journal or write-ahead files beside a database; none may remain once the
        // store is closed.
        Assert.Equal(["save.db"], Directory.GetFiles(_folder.Root).Select(Path.GetFileName));
        // Without pooling, disposing the connection really releases the file, so the folder can be
        // deleted afterwards.
        using var reader = new SqliteConnection($"Data Source={_folder.File("save.db")};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = 'Endings'";
        // This pins the format on disk: a list is kept as JSON array text in the value column.
        Assert.Equal("[\"1\"]", command.ExecuteScalar());
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        var path = Path.Combine(_folder.Root, "deep", "er", "save.db");
        using var store = new SaveStore(path);
        store.SetString("k", "v");
        Assert.True(File.Exists(path));
        Assert.Equal(path, store.Path);
    }

    [Fact]
    public void Text_that_cannot_be_stored_exactly_is_refused_and_the_old_value_kept()
    {
        _store.SetString("key", "old");
        // A lone surrogate has no valid UTF-8 form and would come back as a replacement character,
        // so the write is refused. In the list below, one bad element rejects the whole list.
        _store.SetString("key", "lone \uD800 surrogate");
        _store.SetList("key", ["fine", "\uDC00"]);

        Assert.Equal("old", _store.GetString("key"));
        Assert.Equal(2, _log.Errors.Count);
        Assert.All(_log.Errors, e => Assert.Contains("'key'", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Wrong_arguments_throw()
    {
        // Assert.Throws matches the exact type, so a null element must raise ArgumentException
        // itself, not the derived ArgumentNullException.
        Assert.Throws<ArgumentException>(() => _store.SetList("key", ["a", null!]));
        Assert.Throws<ArgumentNullException>(() => _store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => _store.SetString("k", null!));
        _store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => _store.GetString("k"));
    }
}
