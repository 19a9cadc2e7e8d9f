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

    public static bool TryRead(string path, long maxBytes, out string text, out string problem)
    {
        text = string.Empty;
        if (RegularFile.Problem(path) is { } kind)
        {
            problem = kind + "; the file is skipped";
            return false;
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length > maxBytes || !ReadAtMost(stream, maxBytes, out bytes))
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

        var body = bytes.AsSpan();
        var start = body.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        var chars = new char[body.Length - start];
        if (Utf8.ToUtf16(body[start..], chars, out var read, out var written, replaceInvalidSequences: false) != OperationStatus.Done)
        {
            problem = $"is not valid UTF-8 at byte {start + read}; the file is skipped";
            return false;
        }

        text = new string(chars, 0, written);
        problem = string.Empty;
        return true;
    }

    // The length a file reports is not trusted: reading stops one byte past the limit whatever it said.
    private static bool ReadAtMost(Stream stream, long maxBytes, out byte[] bytes)
    {
        var buffer = new MemoryStream((int)Math.Min(stream.Length, maxBytes) + 1);
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes)
            {
                bytes = [];
                return false;
            }
        }

        bytes = buffer.ToArray();
        return true;
    }
}
