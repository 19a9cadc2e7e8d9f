namespace Orvel.Engine.Networking;

/// <summary>Where a request goes: an http(s) address, a local file, or why it can go nowhere.</summary>
internal readonly record struct WebAddress(Uri? Http, string? Path, string? Problem)
{
    /// <summary>
    /// http and https go to the network; file: URLs and text without a scheme are local paths (a
    /// one-letter "scheme" is a drive letter); any other scheme is refused.
    /// </summary>
    public static WebAddress Parse(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return new(null, null, "No URL was given");
        }

        var colon = url.IndexOf(':', StringComparison.Ordinal);
        var scheme = colon > 1 && IsScheme(url.AsSpan(0, colon)) ? url[..colon] : null;
        if (scheme is null)
        {
            try
            {
                return new(null, System.IO.Path.GetFullPath(url), null);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return new(null, null, $"Not a usable path '{url}': {e.Message}");
            }
        }

        return ParseUrl(url, scheme);
    }

    // Uri is named only here, so that a program reading local paths never loads its library.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WebAddress ParseUrl(string url, string scheme)
    {
        if (scheme.Equals("http", StringComparison.OrdinalIgnoreCase) || scheme.Equals("https", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(url, UriKind.Absolute, out var http) && !string.IsNullOrEmpty(http.Host)
                ? new(http, null, null)
                : new(null, null, $"Malformed URL '{url}'");
        }

        if (scheme.Equals("file", StringComparison.OrdinalIgnoreCase))
        {
            return Uri.TryCreate(url, UriKind.Absolute, out var file) && file.IsFile
                ? new(null, file.LocalPath, null)
                : new(null, null, $"Malformed URL '{url}'");
        }

        return new(null, null, $"Unsupported URL scheme '{scheme}' in '{url}'");
    }

    private static bool IsScheme(ReadOnlySpan<char> text)
    {
        if (!char.IsAsciiLetter(text[0]))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }
}
