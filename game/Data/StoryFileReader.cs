using System.Text;
using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// A story file and its layout in one pass of the reader, for the files that hold what they should:
/// the known keys are matched without making strings of them, and the line of each entry is
/// counted on the way. Anything else (a syntax fault, a value of the wrong kind, text the reader
/// cannot decode) gives false, and the file is read the thorough way, which says what is wrong.
/// What it reads is what the thorough way reads: the last of a repeated key wins, unknown keys are
/// passed over (and listed in the layout, the only keys of an entry listed), comments and
/// trailing commas are allowed.
/// </summary>
internal static class StoryFileReader
{
    private static readonly JsonReaderOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static bool TryRead(ReadOnlySpan<byte> utf8, out StoryFile file, out JsonLayout layout) => TryRead(utf8, null, out file, out layout);

    /// <summary>
    /// Reads a story file with its sentences made the records the game keeps
    /// (<see cref="StoryFile.Records"/>, a missing text read as empty) in place of
    /// <see cref="StoryFile.Sentences"/>, so that no copy of each is made. A text written without
    /// escapes stays in <paramref name="utf8"/>'s buffer until it is asked for.
    /// </summary>
    public static bool TryReadRecords(ReadOnlyMemory<byte> utf8, out StoryFile file, out JsonLayout layout) =>
        TryRead(utf8.Span, System.Runtime.InteropServices.MemoryMarshal.TryGetArray(utf8, out var buffer) ? buffer : default, out file, out layout);

    /// <param name="utf8">The file.</param>
    /// <param name="records">Null to read file shapes; else read records, keeping texts in this buffer (the one under <paramref name="utf8"/>) where it has one.</param>
    /// <param name="file">What was read.</param>
    /// <param name="layout">Where it stands.</param>
    private static bool TryRead(ReadOnlySpan<byte> utf8, ArraySegment<byte>? records, out StoryFile file, out JsonLayout layout)
    {
        file = new StoryFile();
        layout = new JsonLayout();
        try
        {
            var reader = new Utf8JsonReader(utf8, s_options);
            var lines = new Lines(utf8);
            var top = new Top(file, layout, records, Estimate(utf8));
            return reader.Read() && reader.TokenType == JsonTokenType.StartObject && ReadTop(ref reader, ref lines, top) && !reader.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    // The head of a file the sentences are counted in, to size their lists for the whole file.
    private const int EstimateSample = 64 * 1024;

    /// <summary>
    /// About how many sentences the file holds, to size their lists once: a count of the key (which
    /// text rarely holds as written) in the file's head, scaled to its length with an eighth to
    /// spare. A file whose head tells less is read all the same, its lists grown as they fill.
    /// </summary>
    private static int Estimate(ReadOnlySpan<byte> utf8)
    {
        var sample = utf8[..Math.Min(utf8.Length, EstimateSample)];
        var count = 0;
        for (var at = sample.IndexOf("\"sentenceId\""u8); at >= 0; at = sample.IndexOf("\"sentenceId\""u8))
        {
            count++;
            sample = sample[(at + 12)..];
        }

        return utf8.Length <= EstimateSample ? count : (int)Math.Min(count * (long)utf8.Length / EstimateSample * 9 / 8, int.MaxValue / 2);
    }

    private readonly record struct Top(StoryFile File, JsonLayout Layout, ArraySegment<byte>? Records, int Sentences);

    private static bool ReadTop(ref Utf8JsonReader reader, ref Lines lines, Top top)
    {
        var (file, layout, records, sentences) = top;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var line = lines.At(reader.TokenStartIndex);
            var key = Key(ref reader, "id", "sentences", "endings", "rules");
            layout.Keys.Add((key, line));
            if (!reader.Read())
            {
                return false;
            }

            if (reader.TokenType == JsonTokenType.StartArray)
            {
                // Every list is laid out, known or not, as the layout pass does.
                var entries = layout.Lists[key] = new JsonLayout.EntryList(key == "sentences" ? sentences : 4);
                var ok = key switch
                {
                    "sentences" when records is { } buffer => ReadRecords(ref reader, ref lines, entries, file.Records = new(sentences), buffer),
                    "sentences" => ReadList(ref reader, ref lines, entries, file.Sentences = new(sentences), ReadSentence),
                    "endings" => ReadList(ref reader, ref lines, entries, file.Endings = [], ReadEnding),
                    "rules" => ReadList(ref reader, ref lines, entries, file.Rules = [], ReadRule),
                    "id" => false,
                    _ => Skip(ref reader, ref lines, entries),
                };
                if (!ok)
                {
                    return false;
                }

                continue;
            }

            switch (key)
            {
                case "id":
                    if (!Text(ref reader, out var id))
                    {
                        return false;
                    }

                    file.Id = id;
                    break;
                case "title":
                    if (!Text(ref reader, out var title))
                    {
                        return false;
                    }

                    file.Title = title;
                    break;
                case "sentences" or "endings" or "rules":
                    // A list member takes a list or null; null drops a list given before it.
                    if (reader.TokenType != JsonTokenType.Null)
                    {
                        return false;
                    }

                    if (key == "sentences")
                    {
                        file.Sentences = null;
                        file.Records = null;
                    }
                    else if (key == "endings")
                    {
                        file.Endings = null;
                    }
                    else
                    {
                        file.Rules = null;
                    }

                    break;
                default:
                    if (!PassOver(ref reader, ContentJsonContext.Default.StoryFile, key))
                    {
                        return false;
                    }

                    break;
            }
        }

        return reader.TokenType == JsonTokenType.EndObject;
    }

    private delegate bool EntryReader<T>(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, out T value);

    private static bool ReadList<T>(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, List<T?> items, EntryReader<T> read)
        where T : class
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            entries.Add(lines.At(reader.TokenStartIndex));
            if (reader.TokenType == JsonTokenType.Null)
            {
                items.Add(null);
            }
            else if (reader.TokenType != JsonTokenType.StartObject || !read(ref reader, ref lines, entries, out var item))
            {
                return false;
            }
            else
            {
                items.Add(item);
            }
        }

        return reader.TokenType == JsonTokenType.EndArray;
    }

    // A list under a key nothing reads: its entries' places are kept, their insides passed over.
    private static bool Skip(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            entries.Add(lines.At(reader.TokenStartIndex));
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var line = lines.At(reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    entries.AddKey(key, line);
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.String && key == "content")
                    {
                        entries.SetContentLine(lines.At(reader.TokenStartIndex));
                    }

                    reader.Skip();
                }
            }
            else
            {
                reader.Skip();
            }
        }

        return reader.TokenType == JsonTokenType.EndArray;
    }

    private static bool ReadSentence(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, out SentenceFile sentence)
    {
        sentence = new SentenceFile();
        if (!ReadTexts(ref reader, ref lines, entries, null, out var id, out var content, out var button, out _, out _))
        {
            return false;
        }

        (sentence.SentenceId, sentence.Content, sentence.ButtonContent) = (id, content, button);
        return true;
    }

    private static bool ReadRecords(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, List<SentenceData?> records, ArraySegment<byte> buffer)
    {
        var labels = new Labels();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            entries.Add(lines.At(reader.TokenStartIndex));
            if (reader.TokenType == JsonTokenType.Null)
            {
                records.Add(null);
                continue;
            }

            var sentence = new SentenceData();
            if (reader.TokenType != JsonTokenType.StartObject || !ReadTexts(ref reader, ref lines, entries, buffer.Array is null ? null : labels, out var id, out var content, out var button, out var bytes, out var number))
            {
                return false;
            }

            if (number >= 0)
            {
                sentence.SetNumericId(number);
            }
            else
            {
                sentence.InitId(id ?? string.Empty);
            }

            sentence.buttonContent = button ?? string.Empty;
            if (bytes.Start >= 0)
            {
                sentence.SetContent(buffer.Array!, buffer.Offset + bytes.Start, bytes.Length);
            }
            else
            {
                sentence.content = content ?? string.Empty;
            }

            records.Add(sentence);
        }

        return reader.TokenType == JsonTokenType.EndArray;
    }

    /// <summary>
    /// The texts of one sentence; null where a key is missing or null. With <paramref name="labels"/>
    /// (for records) a "content" written without escapes is given as where its bytes stand (else at
    /// -1), and a button label is shared with the same label read before. Only the keys it does not
    /// read are listed in the layout. An id written as a plain number is given as that number
    /// (else -1), with no string made, for records alone.
    /// </summary>
    private static bool ReadTexts(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, Labels? labels, out string? id, out string? content, out string? button, out (int Start, int Length) bytes, out int number)
    {
        var keepBytes = labels is not null;
        (id, content, button, bytes, number) = (null, null, null, (-1, 0), -1);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // A key's line is counted only for a key listed: lines are counted forward, and nothing past it has been yet.
            var keyAt = reader.TokenStartIndex;
            var key = SentenceKey(ref reader);
            reader.Read();
            if (reader.TokenType == JsonTokenType.String && key == "content")
            {
                entries.SetContentLine(lines.At(reader.TokenStartIndex));
            }

            switch (key)
            {
                case "sentenceId" when keepBytes && reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped && NumericId.Parse(reader.ValueSpan) is >= 0 and var n:
                    (id, number) = (null, n);
                    break;
                case "sentenceId":
                    if (!Text(ref reader, out id))
                    {
                        return false;
                    }

                    number = -1;
                    break;
                case "content" when keepBytes && reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped && reader.ValueSpan.Length > 0:
                    // The opening quote stands at the token's start.
                    (content, bytes) = (null, ((int)reader.TokenStartIndex + 1, reader.ValueSpan.Length));
                    break;
                case "content":
                    if (!Text(ref reader, out content))
                    {
                        return false;
                    }

                    bytes = (-1, 0);
                    break;
                case "buttonContent" when labels is not null && reader.TokenType == JsonTokenType.String && !reader.ValueIsEscaped:
                    button = labels.Get(reader.ValueSpan);
                    break;
                case "buttonContent":
                    if (!Text(ref reader, out button))
                    {
                        return false;
                    }

                    break;
                default:
                    entries.AddKey(key, lines.At(keyAt));
                    if (!PassOver(ref reader, ContentJsonContext.Default.SentenceFile, key))
                    {
                        return false;
                    }

                    break;
            }
        }

        return reader.TokenType == JsonTokenType.EndObject;
    }

    private static bool ReadEnding(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, out EndingFile ending)
    {
        ending = new EndingFile();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var line = lines.At(reader.TokenStartIndex);
            var key = Key(ref reader, "id", "name", "content");
            reader.Read();
            if (reader.TokenType == JsonTokenType.String && key == "content")
            {
                entries.SetContentLine(lines.At(reader.TokenStartIndex));
            }

            string? value = null;
            if (key is "id" or "name" or "content" && !Text(ref reader, out value))
            {
                return false;
            }

            switch (key)
            {
                case "id":
                    ending.Id = value;
                    break;
                case "name":
                    ending.Name = value;
                    break;
                case "content":
                    ending.Content = value;
                    break;
                default:
                    entries.AddKey(key, line);
                    if (!PassOver(ref reader, ContentJsonContext.Default.EndingFile, key))
                    {
                        return false;
                    }

                    break;
            }
        }

        return reader.TokenType == JsonTokenType.EndObject;
    }

    private static bool ReadRule(ref Utf8JsonReader reader, ref Lines lines, JsonLayout.EntryList entries, out RuleFile rule)
    {
        rule = new RuleFile();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var line = lines.At(reader.TokenStartIndex);
            var key = Key(ref reader, "ruleId", "ruleName", "ruleContent");
            reader.Read();
            if (reader.TokenType == JsonTokenType.String && key == "content")
            {
                entries.SetContentLine(lines.At(reader.TokenStartIndex));
            }

            string? value = null;
            if (key is "ruleId" or "ruleName" or "ruleContent" && !Text(ref reader, out value))
            {
                return false;
            }

            switch (key)
            {
                case "ruleId":
                    rule.RuleId = value;
                    break;
                case "ruleName":
                    rule.RuleName = value;
                    break;
                case "ruleContent":
                    rule.RuleContent = value;
                    break;
                default:
                    entries.AddKey(key, line);
                    if (!PassOver(ref reader, ContentJsonContext.Default.RuleFile, key))
                    {
                        return false;
                    }

                    break;
            }
        }

        return reader.TokenType == JsonTokenType.EndObject;
    }

    /// <summary>
    /// Passes over the value of a key this pass does not read; false when the shape reads it (a
    /// member added to the shape and not yet to this pass), so the thorough way reads the file.
    /// </summary>
    private static bool PassOver(ref Utf8JsonReader reader, System.Text.Json.Serialization.Metadata.JsonTypeInfo shape, string key)
    {
        if (ContentReader.Known(shape, key))
        {
            return false;
        }

        reader.Skip();
        return true;
    }

    /// <summary>The key read, as one of the known names when it is one, so that the usual keys cost no string.</summary>
    private static string Key(ref Utf8JsonReader reader, string a, string b, string c) =>
        Is(ref reader, a) ? a : Is(ref reader, b) ? b : Is(ref reader, c) ? c : reader.GetString()!;

    // The keys of a sentence, read for every one of a long story's sentences: compared as UTF-8.
    private static string SentenceKey(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped)
        {
            return Key(ref reader, "sentenceId", "content", "buttonContent");
        }

        var key = reader.ValueSpan;
        return key.SequenceEqual("sentenceId"u8) ? "sentenceId"
            : key.SequenceEqual("content"u8) ? "content"
            : key.SequenceEqual("buttonContent"u8) ? "buttonContent"
            : reader.GetString()!;
    }

    private static string Key(ref Utf8JsonReader reader, string a, string b, string c, string d) =>
        Is(ref reader, d) ? d : Key(ref reader, a, b, c);

    // The known keys are ASCII: an unescaped key is compared byte for byte, with no transcoding.
    private static bool Is(ref Utf8JsonReader reader, string key) => reader.ValueIsEscaped
        ? reader.ValueTextEquals(key)
        : reader.ValueSpan.Length == key.Length && System.Text.Ascii.Equals(reader.ValueSpan, key);

    /// <summary>Text or null, as a text member takes; false for any other kind of value.</summary>
    private static bool Text(ref Utf8JsonReader reader, out string? value)
    {
        value = null;
        if (reader.TokenType == JsonTokenType.Null)
        {
            return true;
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }

        value = reader.GetString();
        return true;
    }

    /// <summary>
    /// The button labels of one file, so that a label written many times ("Continue", "Yes") is one
    /// string: a few slots, each holding the last short label that hashed to it.
    /// </summary>
    private sealed class Labels
    {
        private const int Longest = 32;

        // 64 slots, picked by the top six bits of a mix.
        private const int SlotShift = 26;
        private readonly string?[] _slots = new string?[1 << (32 - SlotShift)];

        /// <summary>The label of these UTF-8 bytes, valid and unescaped.</summary>
        public string Get(ReadOnlySpan<byte> utf8)
        {
            if (utf8.IsEmpty)
            {
                return string.Empty;
            }

            if (utf8.Length > Longest)
            {
                return Encoding.UTF8.GetString(utf8);
            }

            // The slot is picked by the length and three of the bytes, mixed: labels that share
            // one only take turns in it. An ASCII label is compared on its bytes, with no decoding.
            var mix = (uint)(utf8[0] | (utf8[^1] << 8) | (utf8[utf8.Length / 2] << 16) | (utf8.Length << 24)) * 0x9E3779B1u;
            ref var slot = ref _slots[mix >> SlotShift];
            if (slot is not null && System.Text.Ascii.Equals(utf8, slot))
            {
                return slot;
            }

            Span<char> chars = stackalloc char[Longest];
            System.Text.Unicode.Utf8.ToUtf16(utf8, chars, out _, out var length);
            var text = chars[..length];
            if (slot is null || !text.SequenceEqual(slot))
            {
                slot = new string(text);
            }

            return slot;
        }
    }

    /// <summary>Lines counted once over the file: positions only grow, so each byte is looked at once.</summary>
    private ref struct Lines(ReadOnlySpan<byte> utf8)
    {
        private readonly ReadOnlySpan<byte> _utf8 = utf8;
        private int _position;
        private int _line = 1;

        public int At(long position)
        {
            var to = (int)position;
            if (to > _position)
            {
                _line += _utf8[_position..to].Count((byte)'\n');
                _position = to;
            }

            return _line;
        }
    }
}
