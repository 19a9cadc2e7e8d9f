using System.Text.Json;

namespace Orvel.Framework.Resource;

/// <summary>
/// The entries of a map's JSON, taken a few at a time. <see cref="Open"/> checks the whole text
/// in one pass that keeps nothing, so a fault anywhere refuses the map before any entry is used;
/// the entries are then made as they are asked for, so the frame that reads a large map does not
/// also build every entry of it.
/// </summary>
public sealed class AssetMapCursor
{
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 16 };

    private readonly byte[] _payload;
    private int _offset;
    private JsonReaderState _state = new(Options);
    private bool _started;
    private bool _done;
    private string? _lastBundle;
    private int _index;

    private AssetMapCursor(byte[] payload, int listOffset, int count)
    {
        _payload = payload;
        _offset = listOffset;
        Count = count;
        _done = listOffset < 0;
    }

    /// <summary>The number of entries (null ones included) the list holds.</summary>
    public int Count { get; }

    /// <summary>A cursor before the first entry, or null with the reason the text is refused.</summary>
    public static AssetMapCursor? Open(byte[] payload, out string reason)
    {
        ArgumentNullException.ThrowIfNull(payload);
        try
        {
            var start = payload.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            var reader = new Utf8JsonReader(payload.AsSpan(start), Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "the text is not a JSON object";
                return null;
            }

            // As for any repeated member, the last "list" is the one read.
            var listOffset = -1;
            var count = 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isList = reader.ValueTextEquals("list"u8);
                reader.Read();
                if (!isList)
                {
                    reader.Skip();
                    continue;
                }

                (listOffset, count) = reader.TokenType == JsonTokenType.Null ? (-1, 0) : (start + (int)reader.TokenStartIndex, Check(ref reader));
            }

            if (reader.Read())
            {
                reason = "text follows the JSON object";
                return null;
            }

            reason = string.Empty;
            return new AssetMapCursor(payload, listOffset, count);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The next entry (null where the list holds null), or false after the last.</summary>
    public bool TryRead(out AssetInfo? entry)
    {
        entry = null;
        if (_done)
        {
            return false;
        }

        var reader = new Utf8JsonReader(_payload.AsSpan(_offset), isFinalBlock: true, _state);
        if (!_started)
        {
            reader.Read();
            _started = true;
        }

        reader.Read();
        if (reader.TokenType == JsonTokenType.EndArray)
        {
            _done = true;
            return false;
        }

        if (reader.TokenType == JsonTokenType.StartObject)
        {
            entry = AssetMapFile.ReadEntry(ref reader, _index, ref _lastBundle);
        }

        _index++;
        _offset += (int)reader.BytesConsumed;
        _state = reader.CurrentState;
        return true;
    }

    private static bool IsText(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return System.Text.Unicode.Utf8.IsValid(reader.ValueSpan);
        }

        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // The same rules as reading the entries, without keeping any.
    private static int Check(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new InvalidDataException("'list' is not an array");
        }

        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var member = reader.ValueTextEquals("path"u8) ? "path" : reader.ValueTextEquals("abName"u8) ? "abName" : null;
                    reader.Read();
                    if (member is not null && reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
                    {
                        throw new InvalidDataException($"entry {count} of 'list' has a member that is not text");
                    }

                    // The parser lets both through; only reading the string would fail, mid-map.
                    if (member is not null && reader.TokenType == JsonTokenType.String && !IsText(ref reader))
                    {
                        throw new InvalidDataException($"entry {count} of 'list': '{member}' is not text (a byte that is not UTF-8, or a lone surrogate escape)");
                    }

                    reader.Skip();
                }
            }
            else if (reader.TokenType != JsonTokenType.Null)
            {
                throw new InvalidDataException($"entry {count} of 'list' is not an object");
            }

            count++;
        }

        return count;
    }
}
