using System.Buffers.Binary;

namespace Orvel.Engine;

/// <summary>
/// Splits an Ogg file into its chained streams: one link starts at each beginning-of-stream page
/// that follows an ordinary page (the first pages of streams grouped together stay one link).
/// </summary>
internal static class OggLinks
{
    private const int HeaderSize = 27;

    /// <summary>
    /// The byte range of every link in file order, and its length in frames: the granule position of
    /// its last page whose checksum holds. A link start is trusted only when its page's checksum holds.
    /// </summary>
    public static List<(long Start, long Length, long Frames)> Find(Stream file)
    {
        var starts = new List<long>();
        var pages = new List<(long Pos, int Size, long Granule)>();
        var header = new byte[HeaderSize + 255];
        var previousWasStart = false;
        long pos = 0;
        var length = file.Length;
        while (pos + HeaderSize <= length)
        {
            file.Position = pos;
            file.ReadExactly(header, 0, HeaderSize);
            if (!header.AsSpan(0, 4).SequenceEqual("OggS"u8) || header[4] != 0)
            {
                // Damaged bytes: look for the next page further on.
                var next = NextCapture(file, pos + 1);
                if (next < 0)
                {
                    break;
                }

                pos = next;
                continue;
            }

            var segments = header[26];
            if (pos + HeaderSize + segments > length)
            {
                break;
            }

            file.ReadExactly(header, HeaderSize, segments);
            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += header[HeaderSize + i];
            }

            var size = HeaderSize + segments + body;
            var isStart = (header[5] & 2) != 0;
            if (isStart && !previousWasStart && (starts.Count == 0 || ChecksumHolds(file, pos, size)))
            {
                starts.Add(pos);
            }

            previousWasStart = isStart;
            pages.Add((pos, size, BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(6))));
            pos += size;
        }

        var links = new List<(long, long, long)>(starts.Count);
        var last = pages.Count - 1;
        for (var i = starts.Count - 1; i >= 0; i--)
        {
            var end = i + 1 < starts.Count ? starts[i + 1] : length;
            long frames = 0;
            for (; last >= 0 && pages[last].Pos >= starts[i]; last--)
            {
                var page = pages[last];
                if (frames == 0 && page.Granule > 0 && ChecksumHolds(file, page.Pos, page.Size))
                {
                    frames = page.Granule;
                }
            }

            links.Add((starts[i], end - starts[i], frames));
        }

        links.Reverse();
        return links;
    }

    /// <summary>The position of the next "OggS" at or after <paramref name="from"/>, or -1.</summary>
    private static long NextCapture(Stream file, long from)
    {
        var buffer = new byte[8192];
        var at = from;
        while (at < file.Length)
        {
            file.Position = at;
            var read = file.Read(buffer, 0, buffer.Length);
            if (read < 4)
            {
                return -1;
            }

            var found = buffer.AsSpan(0, read).IndexOf("OggS"u8);
            if (found >= 0)
            {
                return at + found;
            }

            // The pattern may straddle two reads.
            at += read - 3;
        }

        return -1;
    }

    private static bool ChecksumHolds(Stream file, long pos, int size)
    {
        if (pos + size > file.Length)
        {
            return false;
        }

        var page = new byte[size];
        file.Position = pos;
        file.ReadExactly(page);
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(22));
        page.AsSpan(22, 4).Clear();
        return OggCrc.Of(page) == stored;
    }
}
