using Microsoft.Data.Sqlite;

namespace Orvel.Engine;

/// <summary>
/// The key-value save store: one SQLite file in which each key holds either a string or a list of
/// strings. Keys compare exactly (ordinal, case-sensitive). A key holding one kind reads as absent
/// for the other kind, though <see cref="HasKey"/> sees it and either setter replaces it.
/// Every write is one statement and so its own transaction: a crash never leaves half a value.
/// Failures of the file after it was opened are logged, never thrown; reads then return null and
/// what is stored stays as it was. Main thread only.
/// </summary>
public sealed class SaveStore : IDisposable
{
    private const long StringKind = 0;
    private const long ListKind = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its folder when missing. A file
    /// that cannot be read as a store is moved aside beside it (never overwriting an earlier one), an error
    /// line says so, and a new store starts at <paramref name="path"/>.
    /// </summary>
    public SaveStore(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _connection = SaveStoreFile.Open(Path, out var inMemory);
        IsInMemory = inMemory;

        _select = Command("SELECT kind, value FROM entries WHERE key = $key", "$key");
        _upsert = Command(
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Command("DELETE FROM entries WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM entries");
    }

    /// <summary>
    /// The store game code uses: the file chosen by <see cref="UseFile"/>, else "save.db" in
    /// <see cref="Application.persistentDataPath"/>; opened on first use.
    /// </summary>
    public static SaveStore Current
    {
        get
        {
            var state = EngineState<SaveStoreState>.Current;
            return state.Store ??= new SaveStore(state.ChosenPath ?? System.IO.Path.Combine(Application.persistentDataPath, "save.db"));
        }
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>True when the file could not be used at all and this run's saves live in memory only.</summary>
    internal bool IsInMemory { get; }

    /// <summary>
    /// Loads the database engine and lays out a throwaway store in memory, touching no file and no
    /// engine state, so any thread may call it: the app does it on a worker while its window opens,
    /// and the real store then opens without that first-use cost.
    /// </summary>
    public static void WarmUp() => SaveStoreFile.WarmUp();

    /// <summary>
    /// Makes <see cref="Current"/> use <paramref name="path"/>; a current store on another file is closed.
    /// The choice belongs to the running engine, so call it after the engine has started.
    /// </summary>
    public static void UseFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = System.IO.Path.GetFullPath(path);
        var state = EngineState<SaveStoreState>.Current;
        if (state.Store is not null && state.Store.Path != full)
        {
            state.Store.Dispose();
            state.Store = null;
        }

        state.ChosenPath = full;
    }

    /// <summary>Closes and forgets the current store and the chosen file.</summary>
    internal static void ResetCurrent() => EngineState<SaveStoreState>.Current.Dispose();

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringKind, value, StoredList.IsExact(value));
    }

    /// <summary>The string under <paramref name="key"/>; null when absent, when the key holds a list, or when the file fails.</summary>
    public string? GetString(string key) => Read(key, StringKind);

    /// <summary>Stores a copy of <paramref name="values"/> under <paramref name="key"/>, replacing whatever the key held.</summary>
    public void SetList(string key, IReadOnlyList<string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var exact = true;
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] is null)
            {
                throw new ArgumentException($"Element {i} is null; a stored list holds strings only.", nameof(values));
            }

            exact &= StoredList.IsExact(values[i]);
        }

        // An inexact element could not be encoded; the write is refused below in any case.
        Write(key, ListKind, exact ? StoredList.Encode(values) : string.Empty, exact);
    }

    /// <summary>A new copy of the list under <paramref name="key"/>; null when absent, when the key holds a string, or when the file fails.</summary>
    public List<string>? GetList(string key)
    {
        var text = Read(key, ListKind);
        if (text is null)
        {
            return null;
        }

        var list = StoredList.Decode(text);
        if (list is null)
        {
            Debug.LogError($"Save store '{Path}': the list under key '{key}' is damaged and was not read.");
        }

        return list;
    }

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _select.Parameters[0].Value = key;
            using var reader = _select.ExecuteReader();
            return reader.Read();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Save store '{Path}': could not look up key '{key}': {e.Message}");
            return false;
        }
    }

    /// <summary>Removes <paramref name="key"/>; a missing key is no error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _delete.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Save store '{Path}': could not delete key '{key}': {e.Message}");
        }
    }

    /// <summary>Removes every key; the file stays a store.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _deleteAll.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Save store '{Path}': could not delete all keys: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
        var state = EngineState<SaveStoreState>.Current;
        if (ReferenceEquals(state.Store, this))
        {
            state.Store = null;
        }
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private void Write(string key, long kind, string stored, bool exact)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!exact || !StoredList.IsExact(key))
        {
            // Refused rather than stored altered: the reader would get back other text than it wrote.
            Debug.LogError($"Save store '{Path}': the value for key '{key}' holds an unpaired surrogate and cannot be stored exactly; nothing was written.");
            return;
        }

        try
        {
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = kind;
            _upsert.Parameters[2].Value = stored;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Save store '{Path}': could not write key '{key}': {e.Message}");
        }
    }

    private string? Read(string key, long kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _select.Parameters[0].Value = key;
            using var reader = _select.ExecuteReader();
            return reader.Read() && reader.GetInt64(0) == kind ? reader.GetString(1) : null;
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Save store '{Path}': could not read key '{key}': {e.Message}");
            return null;
        }
    }
}
