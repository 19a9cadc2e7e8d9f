namespace Orvel.Framework.Utility;

/// <summary>File and folder helpers; failures of the file system reach the caller.</summary>
public static class IOUtility
{
    public static bool IsExistsFile(string path) => File.Exists(path);

    /// <summary>Deletes the file if it is there; returns whether it was.</summary>
    public static bool DeleteFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        File.Delete(path);
        return true;
    }

    public static bool IsExistsDirectory(string path) => Directory.Exists(path);

    /// <summary>Creates the folder and its missing parents; returns <paramref name="path"/>.</summary>
    public static string CreateDirectory(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }

        return path;
    }

    /// <summary>Deletes an empty folder if it is there (a folder with contents is an error); returns whether it was.</summary>
    public static bool DeleteDirectory(string path)
    {
        if (!Directory.Exists(path))
        {
            return false;
        }

        Directory.Delete(path, recursive: false);
        return true;
    }
}
