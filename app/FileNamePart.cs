namespace Cadrel.App;

/// <summary>Turns ids that come from content into file name parts that stay in their folder.</summary>
internal static class FileNamePart
{
    /// <summary>
    /// A file name part for an id from content. Ids that are not plain ASCII, or are long, would collide
    /// once their other characters are replaced or fail as a file name: they keep a short prefix
    /// and gain a hash of the whole id.
    /// </summary>
    public static string Of(string id)
    {
        const int MaxPlain = 40;
        var plain = id.Length is > 0 and <= MaxPlain && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        if (plain)
        {
            return id;
        }

        var prefix = new string([.. id.Take(MaxPlain).Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_')]);
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id)).AsSpan(0, 6));
        return prefix + "-" + hash;
    }
}
