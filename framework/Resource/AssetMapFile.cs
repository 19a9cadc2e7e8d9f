using System.Formats.Nrbf;
using System.Text;
using Orvel.Engine;

namespace Orvel.Framework.Resource;

/// <summary>
/// Reads map.dat: an MS-NRBF stream whose whole content is one root byte array. Anything else
/// (another root, more records, a stream over the size limit, a truncated one) is refused with a
/// reason, never a crash; the reader loads no types.
/// </summary>
internal static class AssetMapFile
{
    /// <summary>A map larger than this is refused before it is decoded.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The bytes of the root array, or null with the reason it was refused.</summary>
    public static byte[]? ReadPayload(Stream stream, out string reason)
    {
        try
        {
            if (stream.CanSeek && stream.Length > MaxBytes)
            {
                reason = $"{stream.Length} bytes is more than {MaxBytes}";
                return null;
            }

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

    /// <summary>The asset list of the payload's UTF-8 JSON, or null with the reason.</summary>
    public static AssetsInfo? ReadList(byte[] payload, out string reason)
    {
        try
        {
            var info = JsonUtility.FromJson<AssetsInfo>(Encoding.UTF8.GetString(payload));
            if (info is null)
            {
                reason = "the text is empty";
                return null;
            }

            info.list ??= [];
            reason = string.Empty;
            return info;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            reason = e.Message;
            return null;
        }
    }
}
