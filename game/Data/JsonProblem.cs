using System.Text;
using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// A file the JSON reader refused, said in plain words: what is wrong, at which 1-based line and
/// column, with the line itself and a caret under the place.
/// </summary>
internal static class JsonProblem
{
    private const int Before = 60;
    private const int After = 60;

    /// <summary>The fault for <paramref name="file"/>, whose bytes <paramref name="utf8"/> the reader or the deserializer refused with <paramref name="e"/>.</summary>
    public static ContentFault Fault(string file, ReadOnlySpan<byte> utf8, JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var line = (int)(e.LineNumber ?? 0);
        var byteInLine = (int)(e.BytePositionInLine ?? 0);
        var start = LineStart(utf8, line);
        var end = utf8[start..].IndexOf((byte)'\n') is var n and >= 0 ? start + n : utf8.Length;
        var text = Encoding.UTF8.GetString(utf8[start..end]).TrimEnd('\r');
        var syntax = !(e.Path is { Length: > 1 } && !IsSyntax(e));
        if (!syntax)
        {
            // The deserializer stands after the value it refused; the caret belongs under its start.
            byteInLine = ValueStart(utf8[start..end], Math.Min(byteInLine, end - start));
        }

        else if (e.Message.Contains("literal", StringComparison.Ordinal))
        {
            // The reader stops inside a bare word; the caret belongs under its first letter.
            while (byteInLine > 0 && start + byteInLine <= end && char.IsAsciiLetter((char)utf8[start + byteInLine - 1]))
            {
                byteInLine--;
            }
        }

        var column = Encoding.UTF8.GetCharCount(utf8.Slice(start, Math.Min(byteInLine, end - start)));
        var atEnd = utf8[(start + Math.Min(byteInLine, end - start))..].Trim(" \t\r\n"u8).IsEmpty;
        var what = syntax ? Syntax(e, text, column, atEnd) : Kind(e.Path!);
        return new ContentFault(file, null, null, what + "; the file is skipped")
        {
            Line = line + 1,
            Column = column + 1,
            Excerpt = Caret(text, column),
        };
    }

    /// <summary>A reader's refusal says where; a deserializer's refusal of a value of the wrong kind also has the path of the value.</summary>
    private static bool IsSyntax(JsonException e) => e.InnerException is null && e.Message.Contains("LineNumber:", StringComparison.Ordinal) && !e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal);

    /// <summary>What the value at <paramref name="path"/> must be, from the shape of the files: lists of objects, and text everywhere else.</summary>
    private static string Kind(string path)
    {
        var name = path.TrimStart('$', '.');
        var last = name[(name.LastIndexOf('.') + 1)..];
        if (last is "sentences" or "endings" or "rules" or "contents")
        {
            return $"\"{name}\" must be a list in [ ]";
        }

        if (last.EndsWith(']') && !last.StartsWith("contents", StringComparison.Ordinal))
        {
            return $"\"{name}\" must be an object in {{ }}";
        }

        return path == "$" ? "the file must hold one object in { }" : $"\"{name}\" must be text in double quotes";
    }

    private static string Syntax(JsonException e, string line, int column, bool atEnd)
    {
        var c = column < line.Length ? line[column] : '\0';
        var message = e.Message;
        if (atEnd || message.Contains("end of the JSON", StringComparison.Ordinal) || message.Contains("open JSON object or array", StringComparison.Ordinal))
        {
            return "the file ends before every \"{\" and \"[\" is closed";
        }

        if (c == '\'')
        {
            return "text takes double quotes (\"), not single ones";
        }

        if (message.Contains("after a value", StringComparison.Ordinal) || message.Contains("after a property", StringComparison.Ordinal))
        {
            return c is '}' or ']' ? $"\"{c}\" does not close what is open here" : "a \",\" is missing before this";
        }

        if (message.Contains("property name", StringComparison.Ordinal))
        {
            return "a key in double quotes is expected here";
        }

        if (message.Contains("invalid within a JSON string", StringComparison.Ordinal) || message.Contains("end of a string", StringComparison.Ordinal))
        {
            return "this text holds a character that must be written with a backslash (a line break as \\n, a tab as \\t)";
        }

        if (message.Contains("escape", StringComparison.OrdinalIgnoreCase))
        {
            return "a backslash in text must begin one of \\\" \\\\ \\/ \\b \\f \\n \\r \\t \\uXXXX";
        }

        if (message.Contains("invalid start of a value", StringComparison.Ordinal) || message.Contains("invalid start of a property", StringComparison.Ordinal))
        {
            return c is '}' or ']' ? $"a value is missing before \"{c}\"" : "this is not a value: text is written in double quotes, and only numbers, true, false and null stand bare";
        }

        if (message.Contains("Expected depth to be zero", StringComparison.Ordinal) || message.Contains("more than one", StringComparison.Ordinal) || message.Contains("after a single JSON value", StringComparison.Ordinal))
        {
            return "the file goes on after its object has closed";
        }

        if (message.Contains("without a matching open", StringComparison.Ordinal))
        {
            return $"\"{c}\" does not close what is open here: a \"{(c == '}' ? ']' : '}')}\" is missing before it";
        }

        if (message.Contains("literal", StringComparison.Ordinal))
        {
            return "this is not a value: text is written in double quotes, and only numbers, true, false and null stand bare";
        }

        return "this is not valid JSON";
    }

    private static int ValueStart(ReadOnlySpan<byte> line, int after)
    {
        var i = after;
        while (i > 0 && line[i - 1] is (byte)' ' or (byte)'\t' or (byte)'\r')
        {
            i--;
        }

        if (i > 0 && line[i - 1] is (byte)'{' or (byte)'[')
        {
            // The refused list or object has only been opened.
            return i - 1;
        }

        if (i > 0 && line[i - 1] is (byte)'"' or (byte)']' or (byte)'}')
        {
            // A string, list or object: back to the key's colon, then past the blanks after it.
            var colon = line[..i].LastIndexOf((byte)':');
            i = colon >= 0 ? colon + 1 : i;
            while (i < after && line[i] is (byte)' ' or (byte)'\t')
            {
                i++;
            }

            return i;
        }

        while (i > 0 && line[i - 1] is not ((byte)' ' or (byte)'\t' or (byte)':' or (byte)',' or (byte)'[' or (byte)'{'))
        {
            i--;
        }

        return i;
    }

    private static int LineStart(ReadOnlySpan<byte> utf8, int line)
    {
        var start = 0;
        for (var i = 0; i < line; i++)
        {
            var next = utf8[start..].IndexOf((byte)'\n');
            if (next < 0)
            {
                return start;
            }

            start += next + 1;
        }

        return start;
    }

    /// <summary>The line (cut around the place when long) and a caret under it; tabs are kept so the caret stands where the eye expects it.</summary>
    private static string Caret(string line, int column)
    {
        // The carriage returns trimmed off the line may have stood before the place.
        column = Math.Min(column, line.Length);
        var from = Math.Max(0, column - Before);
        var to = Math.Min(line.Length, column + After);
        var shown = (from > 0 ? "..." : string.Empty) + line[from..to] + (to < line.Length ? "..." : string.Empty);
        var offset = (from > 0 ? 3 : 0) + column - from;
        var pad = new StringBuilder(offset);
        foreach (var ch in shown.AsSpan(0, Math.Min(offset, shown.Length)))
        {
            pad.Append(ch == '\t' ? '\t' : ' ');
        }

        pad.Append(' ', Math.Max(0, offset - shown.Length));
        return "    " + shown + "\n    " + pad + "^";
    }
}
