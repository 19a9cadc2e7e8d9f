using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using System.Text.Json;

namespace Orvel.Framework.Resource;

/// <summary>
/// Reads map.dat: an MS-NRBF stream whose whole content is one root byte array. Anything else
/// (another root, more records, a stream over the size limit, a truncated one) is refused with a
/// reason, never a crash; the reader loads no types.
/// </summary>
public static class AssetMapFile
{
    /// <summary>A map larger than this is refused before it is decoded.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The bytes of the root array, or null with the reason it was refused.</summary>
    public static byte[]? ReadPayload(Stream stream, out string reason) => ReadPayload(stream, MaxBytes, out reason);

    /// <summary>As <see cref="ReadPayload(Stream, out string)"/>, refusing a stream longer than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadPayload(Stream stream, long maxBytes, out string reason)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                reason = $"{stream.Length} bytes is more than {maxBytes}";
                return null;
            }

            if (ReadWritersShape(stream) is { } plain)
            {
                reason = string.Empty;
                return plain;
            }

            return Decode(stream, out reason);
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>What the full decoder makes of the stream (<see cref="ReadPayload(Stream, long, out string)"/> without its shortcut).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static byte[]? Decode(Stream stream, out string reason)
    {
        try
        {
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                reason = "not an MS-NRBF stream";
                return null;
            }

            var root = NrbfDecoder.Decode(stream, out var records, options: null, leaveOpen: true);
            if (root is not SZArrayRecord<byte> array || records.Count != 1)
            {
                reason = $"the root is {root.RecordType} of {records.Count} records, not one byte array";
                return null;
            }

            if (stream.CanSeek && stream.Position != stream.Length)
            {
                reason = "bytes follow the end of the stream";
                return null;
            }

            reason = string.Empty;
            return array.GetArray();
        }
        catch (Exception e) when (e is System.Runtime.Serialization.SerializationException or EndOfStreamException or NotSupportedException or IOException or DecoderFallbackException or ArgumentException or OverflowException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The payload of a stream in exactly the shape the bundle builder writes (the header with root
    /// 1, header id -1 and version 1.0, one byte array of id 1 filling the stream, the end record),
    /// read without the decoder, whose library would otherwise be loaded at every start; null, with
    /// the stream where it was, for anything else, which the decoder then reads or refuses.
    /// </summary>
    private static byte[]? ReadWritersShape(Stream stream)
    {
        const int Head = 27;
        if (!stream.CanSeek)
        {
            return null;
        }

        var start = stream.Position;
        var rest = stream.Length - start;
        Span<byte> head = stackalloc byte[Head];
        if (rest < Head + 1 || stream.ReadAtLeast(head, Head, throwOnEndOfStream: false) < Head)
        {
            stream.Position = start;
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(head[22..]);
        var shaped = head[0] == 0 && BinaryPrimitives.ReadInt32LittleEndian(head[1..]) == 1
            && BinaryPrimitives.ReadInt32LittleEndian(head[5..]) == -1
            && BinaryPrimitives.ReadInt32LittleEndian(head[9..]) == 1
            && BinaryPrimitives.ReadInt32LittleEndian(head[13..]) == 0
            && head[17] == 15 && BinaryPrimitives.ReadInt32LittleEndian(head[18..]) == 1
            && length >= 0 && rest == Head + (long)length + 1 && head[26] == 2;
        if (shaped)
        {
            var payload = new byte[length];
            stream.ReadExactly(payload);
            if (stream.ReadByte() == 11)
            {
                return payload;
            }
        }

        stream.Position = start;
        return null;
    }

    /// <summary>
    /// The asset list of the payload's UTF-8 JSON, or null with the reason. Members are matched by
    /// exact name and unknown ones skipped, as the engine's JSON reader does; the list is read in
    /// one forward pass over the bytes, since a large map is parsed within one frame.
    /// </summary>
    public static AssetsInfo? ReadList(byte[] payload, out string reason)
    {
        ArgumentNullException.ThrowIfNull(payload);
        try
        {
            var json = payload.AsSpan();
            if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                json = json[3..];
            }

            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 16 });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reason = "the text is not a JSON object";
                return null;
            }

            var info = new AssetsInfo();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (reader.ValueTextEquals("list"u8))
                {
                    reader.Read();
                    info.list = ReadEntries(ref reader);
                }
                else
                {
                    reader.Read();
                    reader.Skip();
                }
            }

            if (reader.Read())
            {
                reason = "text follows the JSON object";
                return null;
            }

            reason = string.Empty;
            return info;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            reason = e.Message;
            return null;
        }
    }

    private static List<AssetInfo> ReadEntries(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return [];
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new InvalidDataException("'list' is not an array");
        }

        var list = new List<AssetInfo>();
        string? lastBundle = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Null:
                    // Kept, so that the entry is refused by its position when it is entered.
                    list.Add(null!);
                    break;
                case JsonTokenType.StartObject:
                    list.Add(ReadEntry(ref reader, list.Count, ref lastBundle));
                    break;
                default:
                    throw new InvalidDataException($"entry {list.Count} of 'list' is not an object");
            }
        }

        return list;
    }

    // The bundle name of the entry before: maps list a bundle's assets together, so most entries
    // share the string instead of each allocating its own.
    internal static AssetInfo ReadEntry(ref Utf8JsonReader reader, int index, ref string? lastBundle)
    {
        var entry = new AssetInfo();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = reader.ValueTextEquals("path"u8) ? 1 : reader.ValueTextEquals("abName"u8) ? 2 : -1;
            reader.Read();
            if (member < 0)
            {
                // "name" among them: it is replaced by the file name of the path.
                reader.Skip();
                continue;
            }

            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null))
            {
                throw new InvalidDataException($"entry {index} of 'list' has a member that is not text");
            }

            if (member == 1)
            {
                entry.path = reader.GetString()!;
            }
            else if (lastBundle is not null && reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped && reader.ValueTextEquals(lastBundle))
            {
                entry.abName = lastBundle;
            }
            else
            {
                entry.abName = lastBundle = reader.GetString()!;
            }
        }

        entry.name = entry.path is null ? string.Empty : Path.GetFileNameWithoutExtension(entry.path);
        return entry;
    }
}
