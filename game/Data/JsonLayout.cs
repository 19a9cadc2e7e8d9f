using System.Text.Json;

namespace Cadrel.Data;

/// <summary>
/// Where things stand in a content file: the keys of its top object, and for each list of objects
/// under it ("sentences", "endings", "rules") each entry's line, keys and the line of its
/// "content". One pass of the reader over the bytes, counting lines as it goes. A file the reader
/// cannot parse throws <see cref="JsonException"/>, with the position, as the reader does.
/// A list's entries are kept as arrays of lines, not an object each, since a story has many.
/// </summary>
internal sealed class JsonLayout
{
    private static readonly JsonReaderOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The top object's keys with their lines, in file order.</summary>
    public List<(string Name, int Line)> Keys { get; } = [];

    /// <summary>Each list of the top object, by key, to its entries in order (an entry that is not an object has an empty layout).</summary>
    public Dictionary<string, EntryList> Lists { get; } = new(StringComparer.Ordinal);

    public static JsonLayout Scan(ReadOnlySpan<byte> utf8)
    {
        var layout = new JsonLayout();
        var reader = new Utf8JsonReader(utf8, s_options);
        var lines = new LineCounter();
        string? key = null;
        EntryList? list = null;
        var inEntry = false;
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
                    inEntry = false;
                    break;
                case (1, JsonTokenType.StartArray) when key is not null:
                    list = layout.Lists[key] = new EntryList();
                    break;
                case (2, JsonTokenType.StartObject) when list is not null:
                    list.Add(line);
                    inEntry = true;
                    break;
                case (2, _) when list is not null && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray):
                    // A value that is not an object keeps its place in the list.
                    list.Add(line);
                    inEntry = false;
                    if (reader.TokenType is JsonTokenType.StartArray)
                    {
                        reader.Skip();
                    }

                    break;
                case (3, JsonTokenType.PropertyName) when inEntry:
                    entryKey = reader.GetString()!;
                    list!.AddKey(entryKey, line);
                    break;
                case (3, JsonTokenType.String) when inEntry && entryKey == "content":
                    list!.SetContentLine(line);
                    break;
            }
        }

        return layout;
    }

    /// <summary>One object of a list: the line it begins on, its keys with their lines, and the line of its "content" value.</summary>
    /// <remarks>The one pass over a story file lists only the keys it does not read itself: the others are never a fault.</remarks>
    internal readonly record struct Entry(int Line, int ContentLine, IReadOnlyList<(string Name, int Line)> Keys);

    /// <summary>The entries of one list, in order: two lines each, and keys only for the entries that have any listed.</summary>
    internal sealed class EntryList(int capacity = 4) : IReadOnlyList<Entry>
    {
        private static readonly List<(string Name, int Line)> s_noKeys = [];
        private int[] _lines = new int[Math.Max(capacity, 4)];

        // Made only once an entry's "content" stands on another line than the entry's start: a
        // story written one sentence a line needs none.
        private int[]? _contentLines;
        private Dictionary<int, List<(string Name, int Line)>>? _keys;

        public int Count { get; private set; }

        public Entry this[int index] => (uint)index < (uint)Count
            ? new Entry(_lines[index], _contentLines is null ? _lines[index] : _contentLines[index], _keys is not null && _keys.TryGetValue(index, out var keys) ? keys : s_noKeys)
            : throw new ArgumentOutOfRangeException(nameof(index));

        /// <summary>Starts an entry at <paramref name="line"/>; its "content" is on that line until said otherwise.</summary>
        public void Add(int line)
        {
            if (Count == _lines.Length)
            {
                Array.Resize(ref _lines, Count * 2);
                if (_contentLines is not null)
                {
                    Array.Resize(ref _contentLines, Count * 2);
                }
            }

            _lines[Count] = line;
            if (_contentLines is not null)
            {
                _contentLines[Count] = line;
            }

            Count++;
        }

        /// <summary>Lists a key of the last entry.</summary>
        public void AddKey(string name, int line)
        {
            _keys ??= [];
            var index = Count - 1;
            if (!_keys.TryGetValue(index, out var keys))
            {
                _keys[index] = keys = [];
            }

            keys.Add((name, line));
        }

        /// <summary>The line of the last entry's "content" value.</summary>
        public void SetContentLine(int line)
        {
            if (_contentLines is null)
            {
                if (line == _lines[Count - 1])
                {
                    return;
                }

                _contentLines = new int[_lines.Length];
                Array.Copy(_lines, _contentLines, Count);
            }

            _contentLines[Count - 1] = line;
        }

        public IEnumerator<Entry> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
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
