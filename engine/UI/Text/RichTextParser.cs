using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Engine.UI;

/// <summary>
/// Turns tagged text into visible text, style spans and messages. Tags are matched like
/// brackets: a closing tag that does not close the innermost open tag, an open tag that is never
/// closed, and anything that is not a well-formed known tag all stay as plain text.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// An initializer on a thread-static field would run on one thread only, so Shared creates the
    /// instance on each thread's first use.
    /// </summary>
    [ThreadStatic]
    private static RichTextParser? t_shared;

    private readonly List<Tag> _tags = [];
    /// <summary>
    /// Indices into _tags of opening tags not yet closed, innermost last.
    /// </summary>
    private readonly List<int> _open = [];
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];
    private readonly StringBuilder _visible = new();

    private enum TagKind : byte
    {
        Bold,
        Italic,
        Color,
        Size,
        Message,
    }

    /// <summary>The parser of this thread; it keeps its scratch buffers between calls.</summary>
    public static RichTextParser Shared => t_shared ??= new RichTextParser();

    /// <summary>Fills <paramref name="spans"/> and <paramref name="messages"/> and returns the visible text.</summary>
    public string Parse(string source, List<StyleSpan> spans, List<TextMessage> messages)
    {
        _tags.Clear();
        Scan(source);
        Match();

        var tags = CollectionsMarshal.AsSpan(_tags);
        var anyValid = false;
        foreach (ref readonly var t in tags)
        {
            anyValid |= t.Valid;
        }

        if (!anyValid)
        {
            if (source.Length > 0)
            {
                spans.Add(new StyleSpan(0, source.Length, FontStyle.Normal, null, 0f));
            }

            return source;
        }

        _visible.Clear();
        _colors.Clear();
        _sizes.Clear();
        int bold = 0, italic = 0, spanStart = 0, pos = 0;
        foreach (ref readonly var t in tags)
        {
            if (!t.Valid)
            {
                continue;
            }

            _visible.Append(source, pos, t.Start - pos);
            pos = t.End;
            if (t.Kind == TagKind.Message)
            {
                messages.Add(new TextMessage(_visible.Length, source[t.MessageStart..(t.End - 1)]));
                continue;
            }

            AddSpan(spans, spanStart, _visible.Length, bold, italic);
            spanStart = _visible.Length;
            var step = t.Closing ? -1 : 1;
            switch (t.Kind)
            {
                case TagKind.Bold:
                    bold += step;
                    break;
                case TagKind.Italic:
                    italic += step;
                    break;
                case TagKind.Color when t.Closing:
                    _colors.RemoveAt(_colors.Count - 1);
                    break;
                case TagKind.Color:
                    _colors.Add(t.Color);
                    break;
                case TagKind.Size when t.Closing:
                    _sizes.RemoveAt(_sizes.Count - 1);
                    break;
                case TagKind.Size:
                    _sizes.Add(t.Size);
                    break;
            }
        }

        _visible.Append(source, pos, source.Length - pos);
        AddSpan(spans, spanStart, _visible.Length, bold, italic);
        return _visible.ToString();
    }

    /// <summary>Adds where the text of each message stands in <paramref name="source"/>, in text order: the messages <see cref="Parse"/> finds, without making their strings.</summary>
    public void FindMessages(string source, List<Range> messages)
    {
        _tags.Clear();
        Scan(source);

        // A well-formed message tag is always a message; matching only decides the other tags.
        foreach (ref readonly var t in CollectionsMarshal.AsSpan(_tags))
        {
            if (t.Kind == TagKind.Message)
            {
                messages.Add(t.MessageStart..(t.End - 1));
            }
        }
    }

    private void AddSpan(List<StyleSpan> spans, int start, int end, int bold, int italic)
    {
        if (end <= start)
        {
            return;
        }

        var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
        Color? color = _colors.Count > 0 ? _colors[^1] : null;
        var size = _sizes.Count > 0 ? _sizes[^1] : 0f;
        var span = new StyleSpan(start, end - start, style, color, size);

        // Tags that change nothing (<b> inside <b>) must not split a slice.
        if (spans.Count > 0 && spans[^1].SameStyle(span) && spans[^1].End == start)
        {
            // For bold "a" with a nested bold "b", the first span is 0 to 1; the second starts at
            // 1 with the same style, so the first grows to length 2.
            spans[^1] = spans[^1] with { Length = spans[^1].Length + span.Length };
        }
        else
        {
            spans.Add(span);
        }
    }

    /// <summary>Finds every well-formed known tag; a '&lt;' followed by another before any '&gt;' is text.</summary>
    private void Scan(string s)
    {
        var i = s.IndexOf('<', StringComparison.Ordinal);
        while (i >= 0 && i < s.Length)
        {
            var j = ConditionEnd(s, i);
            while (j < s.Length && s[j] != '>' && s[j] != '<')
            {
                j++;
            }

            if (j >= s.Length)
            {
                return;
            }

            if (s[j] == '<')
            {
                i = j;
                continue;
            }

            if (TryRead(s.AsSpan(i + 1, j - i - 1), out var tag))
            {
                tag.MessageStart += i + 1;
                tag.Start = i;
                tag.End = j + 1;
                _tags.Add(tag);
            }

            i = s.IndexOf('<', j + 1);
        }
    }

    /// <summary>
    /// A conditional message (<c>&lt;msg=IF:expr-a~b&gt;</c>) compares with '&lt;' and '&gt;', so it
    /// runs to the first '&gt;' after its '~' (one before the next message tag). Returns where the
    /// scan for the tag's end starts: past the '~' for such a message, else just past the '&lt;'.
    /// </summary>
    private static int ConditionEnd(string s, int open)
    {
        const string Prefix = "<msg=IF:";
        var rest = s.AsSpan(open);
        if (rest.Length < Prefix.Length || !rest[..5].Equals("<msg=", StringComparison.OrdinalIgnoreCase) || !rest[5..Prefix.Length].SequenceEqual("IF:"))
        {
            return open + 1;
        }

        var tilde = s.IndexOf('~', open + Prefix.Length);
        var next = s.IndexOf("<msg=", open + Prefix.Length, StringComparison.OrdinalIgnoreCase);
        return tilde < 0 || (next >= 0 && next < tilde) ? open + 1 : tilde;
    }

    /// <summary>
    /// Pairs tags with a stack. Given bold, italic, close bold, close italic, the bold closer meets
    /// italic on top and stays invalid, then italic pairs up, and bold is left open and invalid. An
    /// unclosed tag stays on the stack, so it also keeps the tags outside it from closing.
    /// </summary>
    private void Match()
    {
        _open.Clear();
        var tags = CollectionsMarshal.AsSpan(_tags);
        for (var k = 0; k < tags.Length; k++)
        {
            ref var t = ref tags[k];
            if (t.Kind == TagKind.Message)
            {
                t.Valid = true;
            }
            else if (!t.Closing)
            {
                _open.Add(k);
            }
            else if (_open.Count > 0 && tags[_open[^1]].Kind == t.Kind)
            {
                tags[_open[^1]].Valid = true;
                t.Valid = true;
                _open.RemoveAt(_open.Count - 1);
            }
        }
    }

    private static bool TryRead(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        if (body.Length > 0 && body[0] == '/')
        {
            tag.Closing = true;
            return TryKind(body[1..], out tag.Kind) && tag.Kind != TagKind.Message;
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            return TryKind(body, out tag.Kind) && tag.Kind is TagKind.Bold or TagKind.Italic;
        }

        if (!TryKind(body[..eq], out tag.Kind))
        {
            return false;
        }

        var value = body[(eq + 1)..];
        switch (tag.Kind)
        {
            case TagKind.Color:
                return value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHex(value, out tag.Color);
            case TagKind.Size:
                return float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0f && float.IsFinite(tag.Size);
            case TagKind.Message:
                if (value.IsEmpty)
                {
                    return false;
                }

                tag.MessageStart = eq + 1;
                return true;
            default:
                return false;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        // The default equals Bold, so kind means nothing when the result is false.
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
        }
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
        }
        else if (name.Equals("msg", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Message;
        }
        else
        {
            return false;
        }

        return true;
    }

    private struct Tag
    {
        public int Start;
        public int End;
        public TagKind Kind;
        public bool Closing;
        public bool Valid;
        public Color Color;
        public float Size;
        /// <summary>Where a message's text begins in the source; it runs to the '&gt;' that ends the tag.</summary>
        public int MessageStart;
    }
}
