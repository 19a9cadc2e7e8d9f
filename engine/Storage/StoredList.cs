using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Orvel.Engine;

/// <summary>A list of strings as the JSON array text the save store keeps in its value column.</summary>
internal static class StoredList
{
    public static string Encode(IReadOnlyList<string> values)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            for (var i = 0; i < values.Count; i++)
            {
                writer.WriteStringValue(values[i]);
            }

            writer.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The list, or null when the text is not an array of strings (a value damaged outside the store).</summary>
    public static List<string>? Decode(string text)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                return null;
            }

            var list = new List<string>();
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        list.Add(reader.GetString()!);
                        break;
                    case JsonTokenType.EndArray:
                        return reader.Read() ? null : list;
                    default:
                        return null;
                }
            }

            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string the parser let through that is not text.
            return null;
        }
    }

    /// <summary>
    /// Every string of a damaged value that can still be read, in order: each quoted run of the
    /// text that is a whole JSON string of real text, wherever the damage is around it.
    /// </summary>
    public static List<string> Recover(string text)
    {
        var found = new List<string>();
        var i = 0;
        while ((i = text.IndexOf('"', i)) >= 0)
        {
            var end = i + 1;
            while (end < text.Length && text[end] != '"')
            {
                end += text[end] == '\\' ? 2 : 1;
            }

            if (end >= text.Length)
            {
                break;
            }

            if (Decode("[" + text[i..(end + 1)] + "]") is [var value])
            {
                found.Add(value);
            }

            i = end + 1;
        }

        return found;
    }

    /// <summary>
    /// False for text with an unpaired surrogate: the file holds UTF-8, which cannot carry one,
    /// so such a value would come back altered.
    /// </summary>
    public static bool IsExact(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }
}
