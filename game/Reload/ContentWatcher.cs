using System.Diagnostics;

namespace Cadrel.Reload;

/// <summary>
/// Watches a content folder's story and illustration files and says when a change has settled:
/// editors write a file in several steps (a temporary file, a rename, a second write), so a
/// change counts only once nothing more has happened for a while. Events arrive on the watcher's
/// threads; <see cref="TakeSettled"/> is asked from the game's.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private long _lastChange;
    private int _pending;

    public ContentWatcher(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += (_, e) => Note(e.FullPath);
        _watcher.Created += (_, e) => Note(e.FullPath);
        _watcher.Deleted += (_, e) => Note(e.FullPath);
        _watcher.Renamed += (_, e) =>
        {
            Note(e.OldFullPath);
            Note(e.FullPath);
        };

        // Events lost to a full buffer could be any file: read everything again.
        _watcher.Error += (_, _) => Mark();
        _watcher.EnableRaisingEvents = true;
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The folder watched, as a full path.</summary>
    public string Folder { get; }

    /// <summary>How long nothing must change before a change counts (a quarter of a second unless set).</summary>
    public TimeSpan Quiet { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>True, once, when files changed and nothing has changed since for <see cref="Quiet"/>.</summary>
    public bool TakeSettled()
    {
        if (Volatile.Read(ref _pending) == 0 || Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastChange)) < Quiet)
        {
            return false;
        }

        return Interlocked.Exchange(ref _pending, 0) == 1;
    }

    public void Dispose() => _watcher.Dispose();

    /// <summary>Whether <paramref name="path"/> is a file the content reader reads: a .json file right inside stories/ or cg/, or anywhere under locales/.</summary>
    public bool IsContent(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var locales = Path.Combine(Folder, Data.Translation.LocalesFolder) + Path.DirectorySeparatorChar;
        if (Path.GetFullPath(path).StartsWith(locales, StringComparison.Ordinal))
        {
            return true;
        }

        var folder = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path)));
        var above = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(path)));
        return folder is Data.ContentReader.StoriesFolder or Data.ContentReader.IllustrationsFolder
            && string.Equals(above, Folder, StringComparison.Ordinal);
    }

    private void Note(string path)
    {
        // A whole stories/ or cg/ folder renamed or removed counts too.
        var name = Path.GetFileName(path);
        if (IsContent(path) || name is Data.ContentReader.StoriesFolder or Data.ContentReader.IllustrationsFolder or Data.Translation.LocalesFolder)
        {
            Mark();
        }
    }

    private void Mark()
    {
        Interlocked.Exchange(ref _lastChange, Stopwatch.GetTimestamp());
        Volatile.Write(ref _pending, 1);
    }
}
