/*
 * Rejects bad header names, header values and method names by throwing ArgumentException or a type
 * derived from it. WebRequest calls Check before storing a header and CheckToken on its method.
 */
namespace Orvel.Engine.Networking;

/// <summary>What a request header may be: checked when set, so a bad one fails at the caller, not on the wire.</summary>
internal static class WebHeaderRules
{
    private const string TokenSymbols = "!#$%&'*+-.^_`|~";

    public static void Check(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        CheckToken(name, "header name");
        if (string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)
            || string.Equals(name, "Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"The header '{name}' follows from the body and cannot be set.", nameof(name));
        }

        // A line break would end the header early and let the rest of the value pass as another
        // header.
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            throw new ArgumentException($"The value of header '{name}' holds a line break or a null character.", nameof(value));
        }
    }

    /// <summary>
    /// Empty text passes the loop, so callers rule it out first. "X Id" fails at the space,
    /// reported as U+0020.
    /// </summary>
    public static void CheckToken(string text, string what)
    {
        foreach (var c in text)
        {
            if (c > 127 || !(char.IsAsciiLetterOrDigit(c) || TokenSymbols.Contains(c, StringComparison.Ordinal)))
            {
                throw new ArgumentException($"The {what} '{text}' holds the character U+{(int)c:X4}, which HTTP does not allow there.", what == "method" ? "method" : "name");
            }
        }
    }
}
