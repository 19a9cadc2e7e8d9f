namespace Orvel.Engine;

/// <summary>
/// What the image decoder may be handed: a PNG, or a JPEG whose header segments all lie inside the
/// data. The decoder spins for ever on a JPEG cut off inside a segment it skips (an application
/// or comment segment), so such a file is refused here, naming where it breaks off.
/// </summary>
internal static class ImageCheck
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why <paramref name="data"/> cannot be decoded, or null when it may be.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature))
        {
            return null;
        }

        return data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF
            ? JpegProblem(data)
            : "not a PNG or JPEG image";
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

            at += length;
        }
    }
}
