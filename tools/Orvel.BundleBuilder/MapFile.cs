using System.Buffers.Binary;
using System.Text.Json;

namespace Orvel.BundleBuilder;

/// <summary>
/// Writes map.dat: an MS-NRBF stream whose root is one byte array (header record,
/// array-of-primitive record of Byte, message end) holding the UTF-8 JSON of the asset list.
/// The three records are written by hand: the format is published and this is all of it we need.
/// </summary>
public static class MapFile
{
    private const byte SerializedStreamHeader = 0;
    private const byte ArraySinglePrimitive = 15;
    private const byte MessageEnd = 11;
    private const byte PrimitiveByte = 2;

    /// <summary>The JSON of the asset list: <c>{"list":[{"name","path","abName"}, ...]}</c>.</summary>
    public static byte[] ListJson(IEnumerable<(string Path, string BundleName)> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        using var memory = new MemoryStream();
        using (var json = new Utf8JsonWriter(memory))
        {
            json.WriteStartObject();
            json.WriteStartArray("list");
            foreach (var (path, bundle) in assets)
            {
                json.WriteStartObject();
                json.WriteString("name", Path.GetFileNameWithoutExtension(path));
                json.WriteString("path", path);
                json.WriteString("abName", bundle);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return memory.ToArray();
    }

    /// <summary>Wraps <paramref name="payload"/> as the root byte array of an MS-NRBF stream.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> payload)
    {
        var stream = new byte[17 + 10 + payload.Length + 1];
        var span = stream.AsSpan();
        span[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);   // root object id
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);  // header id
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);  // minor version
        span[17] = ArraySinglePrimitive;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], 1);  // object id, the root's
        BinaryPrimitives.WriteInt32LittleEndian(span[22..], payload.Length);
        span[26] = PrimitiveByte;
        payload.CopyTo(span[27..]);
        span[^1] = MessageEnd;
        return stream;
    }

    public static byte[] Write(IEnumerable<(string Path, string BundleName)> assets) => Wrap(ListJson(assets));
}
