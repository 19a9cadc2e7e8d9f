namespace Cadrel.App;

/// <summary>Checks, before a run starts, that a file or folder the run will write can be written.</summary>
internal static class OutputPath
{
    /// <summary>The path, when a file can be written there (missing folders are made by the writer).</summary>
    public static string File(string option, string path)
    {
        var full = Full(option, path);
        if (Directory.Exists(full))
        {
            throw new UsageException($"{option}: '{path}' is a folder; give a file name");
        }

        if (System.IO.File.Exists(full))
        {
            // A pipe's open waits for a reader, and a reader that came would take the probe's close as
            // the end; a device or pipe is left to the writer, which reports its own failure.
            if (Orvel.Engine.RegularFile.Problem(full) is not null)
            {
                return path;
            }

            // Opened for writing without truncating: the old contents stay until the run replaces them.
            Probe(option, path, () => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose());
            return path;
        }

        WritableFolder(option, path, Path.GetDirectoryName(full)!);
        return path;
    }

    /// <summary>The path, when it is a folder or one can be made there.</summary>
    public static string Folder(string option, string path)
    {
        var full = Full(option, path);
        if (System.IO.File.Exists(full))
        {
            throw new UsageException($"{option}: '{path}' is a file; give a folder");
        }

        WritableFolder(option, path, full);
        return path;
    }

    private static string Full(string option, string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: '{path}' is not a usable path: {e.Message}");
        }
    }

    private static void WritableFolder(string option, string path, string folder)
    {
        // The nearest folder that exists is where the writer starts making the rest.
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            if (System.IO.File.Exists(existing))
            {
                throw new UsageException($"{option}: '{path}' cannot be written: '{existing}' is a file, not a folder");
            }

            existing = Path.GetDirectoryName(existing) ?? throw new UsageException($"{option}: '{path}' cannot be written: no such drive");
        }

        var probe = Path.Combine(existing, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Probe(option, path, () => new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose());
    }

    private static void Probe(string option, string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option}: '{path}' cannot be written: {e.Message}");
        }
    }
}
