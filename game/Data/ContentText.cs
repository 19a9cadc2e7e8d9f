using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Orvel.Engine;

namespace Cadrel.Data;

/// <summary>
/// Reads a content file's text: a regular file only (a link to one is fine), no larger than a
/// limit, and valid UTF-8. Each refusal is one sentence saying why, for a content fault.
/// </summary>
internal static class ContentText
{
    /// <summary>Far above any real story (the built-in one is tens of kilobytes), far below what would exhaust memory.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>The file's bytes, checked to be UTF-8, without a leading byte order mark.</summary>
    public static bool TryRead(string path, long maxBytes, out ReadOnlyMemory<byte> utf8, out string problem)
    {
        utf8 = default;
        if (RegularFile.Problem(path) is { } kind)
        {
            problem = kind + "; the file is skipped";
            return false;
        }

        byte[] bytes;
        int length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length > maxBytes || !ReadAtMost(stream, maxBytes, out bytes, out length))
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"is larger than the {maxBytes:N0}-byte limit for a content file; the file is skipped");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message + "); the file is skipped";
            return false;
        }

        var body = bytes.AsSpan(0, length);
        var start = body.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        if (!Utf8.IsValid(body[start..]))
        {
            // Only a refused file is decoded, to name the byte.
            var chars = new char[body.Length - start];
            Utf8.ToUtf16(body[start..], chars, out var read, out _, replaceInvalidSequences: false);
            problem = $"is not valid UTF-8 at byte {start + read}; the file is skipped";
            return false;
        }

        utf8 = bytes.AsMemory(start, length - start);
        problem = string.Empty;
        return true;
    }

    // The length a file reports is not trusted: reading stops one byte past the limit whatever it said.
    // The buffer is sized by the reported length plus one, so a file that keeps it costs one read.
    private static bool ReadAtMost(Stream stream, long maxBytes, out byte[] bytes, out int length)
    {
        bytes = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
        length = 0;
        int n;
        while ((n = stream.Read(bytes, length, bytes.Length - length)) > 0)
        {
            length += n;
            if (length > maxBytes)
            {
                bytes = [];
                length = 0;
                return false;
            }

            if (length == bytes.Length)
            {
                Array.Resize(ref bytes, (int)Math.Min((long)bytes.Length * 2, maxBytes + 1));
            }
        }

        return true;
    }
}
