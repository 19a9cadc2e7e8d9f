using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// Where the story content is read from, and the content read so far. Each folder is read and
/// checked once; the four content holders share the result, and its faults are logged as errors
/// the one time it is read. Main thread only, like the rest of the game.
/// </summary>
public static class StoryContent
{
    private static readonly Dictionary<string, ContentLibrary> s_cache = new(StringComparer.Ordinal);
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
        s_folder = null;
        MaxFileBytes = ContentText.DefaultMaxBytes;
    }

    internal static ContentLibrary Load() => Load(Folder);

    internal static ContentLibrary Load(string folder)
    {
        var key = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!s_cache.TryGetValue(key, out var library))
        {
            library = ContentLibrary.Read(key, MaxFileBytes);
            foreach (var fault in library.Faults)
            {
                Debug.LogError(fault.ToString());
            }

            s_cache.Add(key, library);
        }

        return library;
    }
}
