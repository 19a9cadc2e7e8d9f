using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// Where the story content is read from, and the content read so far. Each folder is read and
/// checked once; the four content holders share the result, and its faults are logged as errors
/// the one time it is read. Main thread only, like the rest of the game; only a reading ahead
/// (<see cref="ReadAhead"/>) runs on a worker thread, and it touches nothing but the files.
/// </summary>
public static class StoryContent
{
    private static readonly Dictionary<string, ContentLibrary> s_cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (Task<ContentLibrary> Reading, long MaxFileBytes)> s_ahead = new(StringComparer.Ordinal);
    private static string? s_folder;

    /// <summary>The content copied next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder the holders read; <see cref="DefaultFolder"/> unless set (the app's <c>--content DIR</c>).</summary>
    public static string Folder
    {
        get => s_folder ?? DefaultFolder;
        set => s_folder = value;
    }

    /// <summary>The largest story or illustration file read (64 MiB unless set); a larger one is skipped as a fault.</summary>
    public static long MaxFileBytes { get; set; } = ContentText.DefaultMaxBytes;

    /// <summary>Forgets every folder read and restores <see cref="DefaultFolder"/> and the file limit, so the next holder reads and logs afresh.</summary>
    public static void Reset()
    {
        s_cache.Clear();
        s_ahead.Clear();
        s_folder = null;
        MaxFileBytes = ContentText.DefaultMaxBytes;
    }

    /// <summary>
    /// Starts reading and checking <see cref="Folder"/> on a worker thread, so that the holders,
    /// when they wake, find it read (the app starts this before opening its window). The faults
    /// are still logged by the first holder, on the main thread.
    /// </summary>
    public static void ReadAhead()
    {
        var key = Key(Folder);
        if (!s_cache.ContainsKey(key) && !s_ahead.ContainsKey(key))
        {
            var maxFileBytes = MaxFileBytes;
            s_ahead[key] = (Task.Run(() => ContentLibrary.Read(key, maxFileBytes)), maxFileBytes);
        }
    }

    internal static ContentLibrary Load() => Load(Folder);

    internal static ContentLibrary Load(string folder)
    {
        var key = Key(folder);
        if (!s_cache.TryGetValue(key, out var library))
        {
            // A reading ahead under another file limit is not this reading.
            library = s_ahead.Remove(key, out var ahead) && ahead.MaxFileBytes == MaxFileBytes
                ? ahead.Reading.GetAwaiter().GetResult()
                : ContentLibrary.Read(key, MaxFileBytes);
            foreach (var fault in library.Faults)
            {
                Debug.LogError(fault.ToString());
            }

            s_cache.Add(key, library);
        }

        return library;
    }

    private static string Key(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
}
