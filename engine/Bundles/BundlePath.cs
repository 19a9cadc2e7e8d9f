namespace Orvel.Engine;

/// <summary>
/// The one test for names and paths that arrive from bundles, maps and servers before they are
/// joined to a folder: relative, forward slashes only, no empty, "." or ".." part, no drive and
/// no characters a file system reads specially. What passes never leaves the folder it is joined to.
/// </summary>
public static class BundlePath
{
    /// <summary>Longest accepted name or path, in characters.</summary>
    public const int MaxLength = 512;

    /// <summary>Whether <paramref name="relative"/> is safe to join to a root folder or base address.</summary>
    public static bool IsSafe(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Length > MaxLength)
        {
            return false;
        }

        if (relative[0] == '/' || relative.Contains('\\', StringComparison.Ordinal) || relative.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return false;
        }

        foreach (var c in relative)
        {
            if (char.IsControl(c) || c is '?' or '#' or '%' or '*' or '"' or '<' or '>' or '|')
            {
                return false;
            }
        }

        // Part by part without splitting: the asset map checks every entry, 100 a frame.
        var rest = relative.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            if (part.IsEmpty || part is "." or ".." || part[^1] is '.' or ' ')
            {
                return false;
            }

            if (slash < 0)
            {
                break;
            }

            rest = rest[(slash + 1)..];
        }

        return true;
    }
}
