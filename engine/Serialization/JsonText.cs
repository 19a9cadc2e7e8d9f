using System.Text;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>
/// Checks that every key and string of a parsed JSON document can become text. The parser
/// accepts a byte that is not UTF-8, or an escaped lone surrogate (<c>"\ud800"</c>), and only
/// reading that string fails, far from the file that held it; readers check once, up front, and
/// refuse the document with the key path of the first bad string.
/// </summary>
public static class JsonText
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The key path (<c>objects[2].name</c>) of the first key or string that is not text, or null when all are.</summary>
    public static string? FindUndecodable(JsonElement root) => Find(root, new StringBuilder());

    /// <summary>The string, or null when it is not text (or not a string).</summary>
    public static string? TryGetString(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// UTF-8 bytes as text, refusing a byte that is not UTF-8 (instead of replacing it) with a
    /// sentence naming its offset; a leading byte order mark is dropped.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string problem)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        try
        {
            text = s_strict.GetString(bytes);
            problem = string.Empty;
            return true;
        }
        catch (DecoderFallbackException e)
        {
            text = string.Empty;
            problem = $"not valid UTF-8 at byte {e.Index}";
            return false;
        }
    }

    private static string? Find(JsonElement element, StringBuilder path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return TryGetString(element) is null ? Path(path) : null;
            case JsonValueKind.Array:
            {
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    var length = path.Length;
                    path.Append('[').Append(index++).Append(']');
                    if (Find(item, path) is { } found)
                    {
                        return found;
                    }

                    path.Length = length;
                }

                return null;
            }

            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var length = path.Length;
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return Path(path.Append(path.Length == 0 ? "a key" : ": a key"));
                    }

                    if (path.Length > 0)
                    {
                        path.Append('.');
                    }

                    path.Append(name);
                    if (Find(property.Value, path) is { } found)
                    {
                        return found;
                    }

                    path.Length = length;
                }

                return null;
            default:
                return null;
        }
    }

    private static string Path(StringBuilder path) => path.Length == 0 ? "the document" : path.ToString();
}
