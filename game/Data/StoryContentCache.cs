using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// One engine's story content: where it is read from and the folders read so far. Each folder is
/// read and checked once; the four content holders share the result, and its faults are logged as
/// errors the one time it is read. Held by the engine (see <see cref="StoryContent"/>), so a new
/// engine reads afresh. Main thread only; only a reading ahead (<see cref="ReadAhead"/>) runs on a
/// worker thread, and it touches nothing but the files.
/// </summary>
public sealed class StoryContentCache
{
    private readonly Dictionary<string, ContentLibrary> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Task<ContentLibrary> Reading, long MaxFileBytes)> _ahead = new(StringComparer.Ordinal);
    private string? _folder;

    /// <summary>The folder the holders read; <see cref="StoryContent.DefaultFolder"/> unless set (the app's <c>--content DIR</c>).</summary>
    public string Folder
    {
        get => _folder ?? StoryContent.DefaultFolder;
        set => _folder = value;
    }

    /// <summary>The largest story or illustration file read (64 MiB unless set); a larger one is skipped as a fault.</summary>
    public long MaxFileBytes { get; set; } = ContentText.DefaultMaxBytes;

    /// <summary>
    /// Starts reading and checking <see cref="Folder"/> on a worker thread, so that the holders,
    /// when they wake, find it read (the app starts this before its engine, and hands the cache to
    /// the engine it then creates). The faults are still logged by the first holder, on the main thread.
    /// </summary>
    public void ReadAhead()
    {
        var key = Key(Folder);
        if (!_cache.ContainsKey(key) && !_ahead.ContainsKey(key))
        {
            var maxFileBytes = MaxFileBytes;
            _ahead[key] = (Task.Run(() => ContentLibrary.Read(key, maxFileBytes)), maxFileBytes);
        }
    }

    internal ContentLibrary Load() => Load(Folder);

    internal ContentLibrary Load(string folder)
    {
        var key = Key(folder);
        if (!_cache.TryGetValue(key, out var library))
        {
            // A reading ahead under another file limit is not this reading.
            library = _ahead.Remove(key, out var ahead) && ahead.MaxFileBytes == MaxFileBytes
                ? ahead.Reading.GetAwaiter().GetResult()
                : ContentLibrary.Read(key, MaxFileBytes);
            foreach (var fault in library.Faults)
            {
                Debug.LogError(fault.ToString());
            }

            _cache.Add(key, library);
        }

        return library;
    }

    private static string Key(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
}
