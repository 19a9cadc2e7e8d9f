using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>
/// What the image decoder may be handed: a PNG, or a JPEG whose header segments all lie inside the
/// data. The decoder spins for ever on a JPEG cut off inside a segment it skips (an application
/// or comment segment), so such a file is refused here, naming where it breaks off. An image whose
/// header claims more than <see cref="MaxPixels"/> is refused too: a small compressed file can
/// claim gigabytes of pixels.
/// </summary>
internal static class ImageCheck
{
    /// <summary>The most pixels an image may have (8192 x 8192, 256 MiB decoded).</summary>
    public const long MaxPixels = 8192L * 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why <paramref name="data"/> cannot be decoded, or null when it may be.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature))
        {
            return PngProblem(data);
        }

        return data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8
            ? JpegProblem(data)
            : "not a PNG or JPEG image";
    }

    /// <summary>
    /// Every chunk must lie inside the data and carry its checksum, up to the end chunk: the decoder
    /// sizes its buffer from a chunk's stated length, so 70 bytes could claim a gigabyte.
    /// </summary>
    private static string? PngProblem(ReadOnlySpan<byte> data)
    {
        var at = PngSignature.Length;
        while (true)
        {
            if (at + 8 > data.Length)
            {
                return $"PNG cut off at byte {data.Length} before its end chunk";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            var name = ChunkName(type);
            if (at == PngSignature.Length && (!type.SequenceEqual("IHDR"u8) || length != 13))
            {
                return $"PNG starts with chunk '{name}' of {length} bytes, not its 13-byte header";
            }

            // The header's width and height, before its length and checksum: the size alone refuses a file.
            if (at == PngSignature.Length && data.Length >= 24
                && SizeProblem(BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..])) is { } tooLarge)
            {
                return tooLarge;
            }

            if (length > data.Length - at - 12L)
            {
                return $"PNG chunk '{name}' at byte {at} claims {length} bytes, past the end of the data ({data.Length} bytes)";
            }

            var end = at + 8 + (int)length;
            if (Crc32.Of(data[(at + 4)..end]) != BinaryPrimitives.ReadUInt32BigEndian(data[end..]))
            {
                return $"PNG chunk '{name}' at byte {at} fails its checksum";
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }

            at = end + 4;
        }
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = type[i] is >= 0x21 and < 0x7F ? (char)type[i] : '?';
        }

        return new string(chars);
    }

    // Only the segments before the first scan: past it the decoder stops on a cut-off file by itself.
    private static string? JpegProblem(ReadOnlySpan<byte> data)
    {
        var at = 2;
        while (true)
        {
            // Between segments the decoder passes over stray bytes and repeated 0xFF, as this does.
            while (at < data.Length && data[at] != 0xFF)
            {
                at++;
            }

            while (at < data.Length && data[at] == 0xFF)
            {
                at++;
            }

            if (at >= data.Length)
            {
                return $"JPEG cut off before its image data, at byte {data.Length}";
            }

            var marker = data[at++];
            if (marker == 0xD9)
            {
                return $"JPEG ends at byte {at - 2} before its image data";
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD8))
            {
                continue;
            }

            var length = at + 2 <= data.Length ? (data[at] << 8) | data[at + 1] : 0;
            if (length < 2 || at + length > data.Length)
            {
                return $"JPEG segment at byte {at - 2} runs past the end of the data ({data.Length} bytes)";
            }

            if (marker == 0xDA)
            {
                return null;
            }

            // A frame header (SOF0..SOF15 but for DHT, JPG and DAC): precision, then height and width.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && length >= 7
                && SizeProblem((uint)((data[at + 5] << 8) | data[at + 6]), (uint)((data[at + 3] << 8) | data[at + 4])) is { } tooLarge)
            {
                return tooLarge;
            }

            at += length;
        }
    }

    private static string? SizeProblem(uint width, uint height) =>
        (ulong)width * height > MaxPixels ? $"an image of {width} x {height} pixels is over the limit of {MaxPixels} pixels" : null;
}
