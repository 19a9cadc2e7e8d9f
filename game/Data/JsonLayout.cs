using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// Where things stand in a content file: the keys of its top object, and for each list of objects
/// under it ("sentences", "endings", "rules") each entry's line, keys and the line of its
/// "content". One pass of the reader over the bytes, counting lines as it goes. A file the reader
/// cannot parse throws <see cref="JsonException"/>, with the position, as the reader does.
/// </summary>
internal sealed class JsonLayout
{
    private static readonly JsonReaderOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The top object's keys with their lines, in file order.</summary>
    public List<(string Name, int Line)> Keys { get; } = [];

    /// <summary>Each list of the top object, by key, to its entries in order (an entry that is not an object has an empty layout).</summary>
    public Dictionary<string, List<Entry>> Lists { get; } = new(StringComparer.Ordinal);

    public static JsonLayout Scan(ReadOnlySpan<byte> utf8)
    {
        var layout = new JsonLayout();
        var reader = new Utf8JsonReader(utf8, s_options);
        var lines = new LineCounter();
        string? key = null;
        List<Entry>? list = null;
        Entry? entry = null;
        string? entryKey = null;
        while (reader.Read())
        {
            var line = lines.At(utf8, (int)reader.TokenStartIndex);
            switch (reader.CurrentDepth, reader.TokenType)
            {
                case (1, JsonTokenType.PropertyName):
                    key = reader.GetString()!;
                    layout.Keys.Add((key, line));
                    list = null;
                    break;
                case (1, JsonTokenType.StartArray) when key is not null:
                    list = layout.Lists[key] = [];
                    break;
                case (2, JsonTokenType.StartObject) when list is not null:
                    list.Add(entry = new Entry(line));
                    break;
                case (2, _) when list is not null && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray):
                    // A value that is not an object keeps its place in the list.
                    list.Add(new Entry(line));
                    entry = null;
                    if (reader.TokenType is JsonTokenType.StartArray)
                    {
                        reader.Skip();
                    }

                    break;
                case (3, JsonTokenType.PropertyName) when entry is not null:
                    entryKey = reader.GetString()!;
                    entry.Keys.Add((entryKey, line));
                    break;
                case (3, JsonTokenType.String) when entry is not null && entryKey == "content":
                    entry.ContentLine = line;
                    break;
            }
        }

        return layout;
    }

    /// <summary>One object of a list: the line it begins on, its keys with their lines, and the line of its "content" value.</summary>
    internal sealed class Entry(int line)
    {
        public int Line { get; } = line;

        public List<(string Name, int Line)> Keys { get; } = [];

        public int ContentLine { get; set; } = line;
    }

    /// <summary>Lines counted once over the file: positions only grow, so each byte is looked at once.</summary>
    private struct LineCounter()
    {
        private int _position;
        private int _line = 1;

        public int At(ReadOnlySpan<byte> utf8, int position)
        {
            if (position > _position)
            {
                _line += utf8[_position..position].Count((byte)'\n');
                _position = position;
            }

            return _line;
        }
    }
}
