using System.Globalization;

namespace Orvel.Engine;

/// <summary>
/// The key-value save store: one SQLite file in which each key holds either a string or a list of
/// strings. Keys compare exactly (ordinal, case-sensitive). A key holding one kind reads as absent
/// for the other kind, though <see cref="HasKey"/> sees it and either setter replaces it.
/// Every write is one statement and so its own transaction: a crash never leaves half a value.
/// Failures of the file after it was opened are logged, never thrown; reads then return null,
/// writes return false (with <see cref="LastWriteError"/>), and what is stored stays as it was.
/// A damaged list is kept under a key of its own and read as the entries that can still be
/// read. Main thread only.
/// </summary>
public sealed class SaveStore : IDisposable
{
    private const long StringKind = 0;
    private const long ListKind = 1;

    private readonly SqliteDatabase _connection;
    private readonly SqliteStatement _select;
    private readonly SqliteStatement _upsert;
    private readonly SqliteStatement _delete;
    private readonly SqliteStatement _deleteAll;
    private readonly HashSet<string> _failingKeys = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating the file and its folder when missing. A file
    /// that cannot be read as a store is moved aside beside it (never overwriting an earlier one), an error
    /// line says so, and a new store starts at <paramref name="path"/>.
    /// </summary>
    public SaveStore(string path)
        : this(path, Debug.LogError, null)
    {
    }

    private SaveStore(string path, Action<string> report, Action? busy)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _connection = SaveStoreFile.Open(Path, out var inMemory, report, busy);
        IsInMemory = inMemory;

        _select = _connection.Prepare("SELECT kind, value FROM entries WHERE key = ?1");
        _upsert = _connection.Prepare(
            "INSERT INTO entries (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _delete = _connection.Prepare("DELETE FROM entries WHERE key = ?1");
        _deleteAll = _connection.Prepare("DELETE FROM entries");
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
            return state.Store ??= state.Opening is { } opening ? TakeOpened(state, opening) : new SaveStore(CurrentPath(state));
        }
    }

    /// <summary>
    /// Starts opening the store <see cref="Current"/> will use on a worker, so that a file another
    /// process holds is waited for there, not inside a frame; <see cref="Current"/> takes it over,
    /// saying once that it waits while the file is held.
    /// </summary>
    public static void OpenAhead()
    {
        var state = EngineState<SaveStoreState>.Current;
        if (state.Store is not null || state.Opening is not null)
        {
            return;
        }

        var path = CurrentPath(state);
        var opening = new SaveStoreOpening();
        opening.Task = Task.Run(() => new SaveStore(path, opening.Lines.Enqueue, () => opening.Held = true));
        state.Opening = opening;
    }

    /// <summary>
    /// True while the store <see cref="OpenAhead"/> started is still opening and its file is
    /// held by another process: <see cref="Current"/> would wait for it.
    /// </summary>
    public static bool IsWaitingForFile =>
        EngineState<SaveStoreState>.Current.Opening is { Held: true, Task: { IsCompleted: false } };

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, until the store <see cref="OpenAhead"/> started
    /// has opened or has been found held by another process, so that <see cref="IsWaitingForFile"/>
    /// can be trusted. An ordinary open takes a few milliseconds.
    /// </summary>
    public static void AwaitOpenedOrHeld(TimeSpan limit)
    {
        if (EngineState<SaveStoreState>.Current.Opening is not { Task: { } task } opening)
        {
            return;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && !opening.Held && clock.Elapsed < limit)
        {
            task.Wait(TimeSpan.FromMilliseconds(2));
        }

        if (!task.IsCompleted)
        {
            TellHeld(EngineState<SaveStoreState>.Current, opening);
        }
    }

    private static void TellHeld(SaveStoreState state, SaveStoreOpening opening)
    {
        if (opening.Held && !opening.Told)
        {
            opening.Told = true;
            Debug.LogWarning($"Save store '{CurrentPath(state)}' is held by another process; waiting for it (up to {SaveStoreFile.WaitSeconds} s).");
        }
    }

    private static string CurrentPath(SaveStoreState state) => state.ChosenPath ?? System.IO.Path.Combine(Application.persistentDataPath, "save.db");

    private static SaveStore TakeOpened(SaveStoreState state, SaveStoreOpening opening)
    {
        state.Opening = null;
        while (!opening.Task!.Wait(TimeSpan.FromMilliseconds(50)))
        {
            TellHeld(state, opening);
        }

        // The worker's lines, logged here on the main thread as if the store had opened here.
        while (opening.Lines.TryDequeue(out var line))
        {
            Debug.LogError(line);
        }

        return opening.Task.Result;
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
        if (state.Opening is { } opening && CurrentPath(state) != full)
        {
            // Opened ahead on the old choice: taken and closed, so it does not stay open unseen.
            TakeOpened(state, opening).Dispose();
        }

        if (state.Store is not null && state.Store.Path != full)
        {
            state.Store.Dispose();
            state.Store = null;
        }

        state.ChosenPath = full;
    }

    /// <summary>Closes and forgets the current store and the chosen file.</summary>
    internal static void ResetCurrent() => EngineState<SaveStoreState>.Current.Dispose();

    /// <summary>Why the last write that failed failed (empty after a write that worked).</summary>
    public string LastWriteError { get; private set; } = string.Empty;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever the key held; false (logged) when nothing was written.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Write(key, StringKind, value, StoredList.IsExact(value));
    }

    /// <summary>The string under <paramref name="key"/>; null when absent, when the key holds a list, or when the file fails.</summary>
    public string? GetString(string key) => Read(key, StringKind);

    /// <summary>Stores a copy of <paramref name="values"/> under <paramref name="key"/>, replacing whatever the key held; false (logged) when nothing was written.</summary>
    public bool SetList(string key, IReadOnlyList<string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var exact = Exact(values);

        // An inexact element could not be encoded; the write is refused below in any case.
        return Write(key, ListKind, exact ? StoredList.Encode(values) : string.Empty, exact);
    }

    /// <summary>
    /// A new copy of the list under <paramref name="key"/>; null when absent, when the key holds a
    /// string, or when the file fails. A damaged value is kept under a key of its own, named in
    /// an error line, and the entries that can still be read are stored and returned in its place.
    /// </summary>
    public List<string>? GetList(string key)
    {
        var text = Read(key, ListKind);
        return text is null ? null : StoredList.Decode(text) ?? Salvage(key, text);
    }

    /// <summary>
    /// Adds to the list under <paramref name="key"/> each of <paramref name="values"/> it lacks,
    /// reading and writing in one transaction that holds the file meanwhile: two processes adding
    /// to one list both keep what they added, where each writing its own whole list would keep
    /// only the last. The merged list, or null (logged, nothing written) when the file fails.
    /// </summary>
    public List<string>? MergeList(string key, IReadOnlyList<string> values)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(values);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!Exact(values) || !StoredList.IsExact(key))
        {
            Write(key, ListKind, string.Empty, exact: false);
            return null;
        }

        try
        {
            // Immediate: the file is held from the read on, so no other writer slips in between.
            _connection.Execute("BEGIN IMMEDIATE");
            try
            {
                var merged = GetList(key) ?? [];
                foreach (var value in values)
                {
                    if (!merged.Contains(value, StringComparer.Ordinal))
                    {
                        merged.Add(value);
                    }
                }

                if (!Write(key, ListKind, StoredList.Encode(merged), exact: true))
                {
                    return null;
                }

                _connection.Execute("COMMIT");
                LastWriteError = string.Empty;
                return merged;
            }
            finally
            {
                _connection.Rollback();
            }
        }
        catch (SqliteError e)
        {
            LastWriteError = e.Message;
            Debug.LogError($"Save store '{Path}': could not write key '{key}': {e.Message}");
            return null;
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _select.Bind(1, key);
            return _select.Next();
        }
        catch (SqliteError e)
        {
            Debug.LogError($"Save store '{Path}': could not look up key '{key}': {e.Message}");
            return false;
        }
        finally
        {
            _select.Reset();
        }
    }

    /// <summary>Removes <paramref name="key"/>; a missing key is no error.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _delete.Bind(1, key);
            _delete.Run();
        }
        catch (SqliteError e)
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
            _deleteAll.Run();
        }
        catch (SqliteError e)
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

    private static bool Exact(IReadOnlyList<string> values)
    {
        var exact = true;
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] is null)
            {
                throw new ArgumentException($"Element {i} is null; a stored list holds strings only.", nameof(values));
            }

            exact &= StoredList.IsExact(values[i]);
        }

        return exact;
    }

    // Like a damaged slot, a damaged list is never overwritten before it is kept: its text moves
    // to a key of its own, and only then do the entries still readable take its place.
    private List<string> Salvage(string key, string text)
    {
        var recovered = StoredList.Recover(text);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{key}.damaged-{stamp}";
        for (var n = 2; HasKey(aside); n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{key}.damaged-{stamp}-{n}");
        }

        if (Write(aside, StringKind, text, StoredList.IsExact(text)) && Write(key, ListKind, StoredList.Encode(recovered), exact: true))
        {
            Debug.LogError($"Save store '{Path}': the list under key '{key}' was damaged; its text is kept under key '{aside}' and the {recovered.Count} entries that could still be read replace it.");
        }
        else
        {
            Debug.LogError($"Save store '{Path}': the list under key '{key}' is damaged and could not be kept aside; it is left as it is and read as the {recovered.Count} entries that could still be read.");
        }

        return recovered;
    }

    private bool Write(string key, long kind, string stored, bool exact)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!exact || !StoredList.IsExact(key))
        {
            // Refused rather than stored altered: the reader would get back other text than it wrote.
            LastWriteError = "the value holds an unpaired surrogate";
            Debug.LogError($"Save store '{Path}': the value for key '{key}' holds an unpaired surrogate and cannot be stored exactly; nothing was written.");
            return false;
        }

        try
        {
            _upsert.Bind(1, key);
            _upsert.Bind(2, kind);
            _upsert.Bind(3, stored);
            _upsert.Run();
            LastWriteError = string.Empty;
            _failingKeys.Remove(key);
            return true;
        }
        catch (SqliteError e)
        {
            LastWriteError = e.Message;
            // Once a key until it is written again: a store that has stopped taking writes
            // (a full disk) is told once, not at every save the game tries.
            if (_failingKeys.Add(key))
            {
                Debug.LogError($"Save store '{Path}': could not write key '{key}': {e.Message}");
            }

            return false;
        }
    }

    private string? Read(string key, long kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            _select.Bind(1, key);
            return _select.Next() && _select.Int64(0) == kind ? _select.Text(1) : null;
        }
        catch (SqliteError e)
        {
            Debug.LogError($"Save store '{Path}': could not read key '{key}': {e.Message}");
            return null;
        }
        finally
        {
            _select.Reset();
        }
    }
}
