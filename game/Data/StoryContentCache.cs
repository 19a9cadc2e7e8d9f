using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// One engine's story content: where it is read from and the folders read so far. Each folder is
/// read and checked once; the four content holders share the result, and its faults are logged as
/// errors the one time it is read. Held by the engine (see <see cref="StoryContent"/>), so a new
/// engine reads afresh. Main thread only; only a reading ahead (<see cref="ReadAhead()"/>) runs on a
/// worker thread, and it touches nothing but the files.
/// </summary>
public sealed class StoryContentCache
{
    private readonly Dictionary<string, ContentLibrary> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Task<ContentLibrary> Reading, long MaxFileBytes)> _ahead = new(StringComparer.Ordinal);
    private string? _folder;
    private IReadOnlyList<string>? _languages;
    private string? _missingLanguage;
    private (string Key, long MaxFileBytes, Task<GamePreview.Source> Reading)? _preview;
    private TaskCompletionSource? _start;

    /// <summary>The folder the holders read; <see cref="StoryContent.DefaultFolder"/> unless set (the app's <c>--content DIR</c>).</summary>
    public string Folder
    {
        get => _folder ?? StoryContent.DefaultFolder;
        set
        {
            _folder = value;
            _languages = null;
        }
    }

    /// <summary>The largest story or illustration file read (64 MiB unless set); a larger one is skipped as a fault.</summary>
    public long MaxFileBytes { get; set; } = ContentText.DefaultMaxBytes;

    /// <summary>
    /// Starts reading and checking <see cref="Folder"/> on a worker thread, so that the holders,
    /// when they wake, find it read (the app starts this before its engine, and hands the cache to
    /// the engine it then creates). The faults are still logged by the first holder, on the main thread.
    /// </summary>
    public void ReadAhead() => ReadAhead(static (folder, maxFileBytes) => ContentLibrary.Read(folder, maxFileBytes));

    /// <summary>
    /// As <see cref="ReadAhead()"/>, but the reading itself waits for <see cref="StartReading"/> (or
    /// the first lookup that needs it), so that a long story's reading and its collections do not
    /// run beside the window's start; only the menu's title is read at once (see <see cref="Preview"/>).
    /// </summary>
    public void ReadAheadLater() => ReadAhead(static (folder, maxFileBytes) => ContentLibrary.Read(folder, maxFileBytes), later: true);

    /// <summary>Lets a reading ahead made by <see cref="ReadAheadLater"/> begin; nothing when there is none or it has begun.</summary>
    public void StartReading() => _start?.TrySetResult();

    /// <summary>A reading ahead through <paramref name="read"/> (folder, file limit), which tests can hold up.</summary>
    internal void ReadAhead(Func<string, long, ContentLibrary> read, bool later = false)
    {
        var key = Key(Folder);
        if (!_cache.ContainsKey(key) && !_ahead.ContainsKey(key))
        {
            var maxFileBytes = MaxFileBytes;
            Task<ContentLibrary> reading;
            if (later)
            {
                _start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                reading = _start.Task.ContinueWith(_ => read(key, maxFileBytes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
            else
            {
                reading = Task.Run(() => read(key, maxFileBytes));
            }

            _ahead[key] = (reading, maxFileBytes);

            // The menu's title, should the menu open before the reading is done (see Preview).
            _preview = (key, maxFileBytes, Task.Run(() => GamePreview.ReadSource(key, maxFileBytes)));
        }
    }

    /// <summary>
    /// The title and tagline the menu shows while <see cref="HoldsUp"/>: read cheaply, on the worker
    /// beside the reading ahead when there was one. Null when only the whole reading can tell.
    /// </summary>
    internal (string Title, string Tagline)? Preview()
    {
        var key = Key(Folder);
        var source = _preview is { } ahead && ahead.Key == key && ahead.MaxFileBytes == MaxFileBytes
            ? ahead.Reading.GetAwaiter().GetResult()
            : GamePreview.ReadSource(key, MaxFileBytes);
        return GamePreview.Present(source, key, Language, MaxFileBytes);
    }

    /// <summary>The language shown, a folder of <c>locales/</c>; "" for the texts as written.</summary>
    public string Language { get; private set; } = string.Empty;

    /// <summary>The languages the folder has translations for, read once.</summary>
    public IReadOnlyList<string> Languages => _languages ??= Translation.Languages(Folder);

    /// <summary>
    /// Shows <paramref name="language"/> ("" for the texts as written) from now on: the records
    /// already read change in place, so the screens holding them show it at their next text.
    /// </summary>
    public void UseLanguage(string language)
    {
        ArgumentNullException.ThrowIfNull(language);

        // A language the content no longer has shows the texts as written, with one warning, rather than nothing.
        if (language.Length > 0 && !Languages.Contains(language))
        {
            if (_missingLanguage != language)
            {
                _missingLanguage = language;
                Debug.LogWarning($"The content has no translation \"{language}\" ({Translation.LocalesFolder}/{language}/); the texts are shown as written.");
            }

            language = string.Empty;
        }

        if (language == Language)
        {
            return;
        }

        Language = language;
        foreach (var library in _cache.Values)
        {
            ApplyLanguage(library);
        }
    }

    /// <summary>
    /// Whether a holder that wakes while <see cref="Folder"/> is still being read ahead waits for
    /// the reading (true, the default) or goes on and fills later (see <see cref="ContentHolder"/>).
    /// </summary>
    public bool HoldersWaitForReading { get; set; } = true;

    /// <summary>True while holders should not fill yet: they may go on, and the reading ahead they would wait for is not done.</summary>
    internal bool HoldsUp =>
        !HoldersWaitForReading && _ahead.TryGetValue(Key(Folder), out var ahead) && ahead.MaxFileBytes == MaxFileBytes && !ahead.Reading.IsCompleted;

    internal ContentLibrary Load() => Load(Folder);

    internal ContentLibrary Load(string folder)
    {
        var key = Key(folder);
        if (!_cache.TryGetValue(key, out var library))
        {
            // A reading ahead under another file limit is not this reading.
            // A reading still waiting for its start is needed now.
            StartReading();
            library = _ahead.Remove(key, out var ahead) && ahead.MaxFileBytes == MaxFileBytes
                ? ahead.Reading.GetAwaiter().GetResult()
                : ContentLibrary.Read(key, MaxFileBytes);
            foreach (var fault in library.Faults)
            {
                Debug.LogError(fault.ToString());
            }

            _cache.Add(key, library);
            if (Language.Length > 0)
            {
                ApplyLanguage(library);
            }
        }

        return library;
    }

    private void ApplyLanguage(ContentLibrary library)
    {
        var translation = Language.Length == 0 ? null : Translation.Read(library.Folder, Language, MaxFileBytes);
        foreach (var note in Localizer.Apply(library, translation))
        {
            if (note.Level == FaultLevel.Warning)
            {
                Debug.LogWarning(note.ToString());
            }
            else
            {
                Debug.LogError(note.ToString());
            }
        }
    }

    /// <summary>Puts <paramref name="library"/>, read again after a change, in place of its folder's earlier reading.</summary>
    internal void Replace(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var key = Key(library.Folder);
        _ahead.Remove(key);
        _cache[key] = library;
        if (Language.Length > 0)
        {
            ApplyLanguage(library);
        }
    }

    private static string Key(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
}
