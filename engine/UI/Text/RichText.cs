using System.Runtime.InteropServices;

namespace Orvel.Engine.UI;

/// <summary>
/// A label's text split into what is shown, how each slice is styled and the message markers it
/// carries. Parsing happens only when the source or the rich-text flag changes, so a label asks
/// for it every frame at no cost.
/// </summary>
public sealed class RichText
{
    private readonly List<StyleSpan> _spans = [];
    private readonly List<TextMessage> _messages = [];

    /// <summary>The text as written, tags included.</summary>
    public string Source { get; private set; } = string.Empty;

    /// <summary>Whether tags were interpreted; without it every character is shown.</summary>
    public bool IsRich { get; private set; }

    /// <summary>The characters shown, tags removed.</summary>
    public string VisibleText { get; private set; } = string.Empty;

    /// <summary>Consecutive, non-empty slices covering <see cref="VisibleText"/>; neighbours differ in style.</summary>
    public ReadOnlySpan<StyleSpan> Spans => CollectionsMarshal.AsSpan(_spans);

    /// <summary>The message markers in text order.</summary>
    public ReadOnlySpan<TextMessage> Messages => CollectionsMarshal.AsSpan(_messages);

    /// <summary>Bumped each time the content actually changes, so dependants know to redo their work.</summary>
    public int Version { get; private set; }

    /// <summary>Parses a text; false (and no work) when it is what was parsed last.</summary>
    public bool Set(string? source, bool rich)
    {
        source ??= string.Empty;
        if (rich == IsRich && string.Equals(source, Source, StringComparison.Ordinal) && Version > 0)
        {
            return false;
        }

        Source = source;
        IsRich = rich;
        _spans.Clear();
        _messages.Clear();
        if (rich)
        {
            VisibleText = RichTextParser.Shared.Parse(source, _spans, _messages);
        }
        else
        {
            VisibleText = source;
            if (source.Length > 0)
            {
                _spans.Add(new StyleSpan(0, source.Length, FontStyle.Normal, null, 0f));
            }
        }

        Version++;
        return true;
    }

    /// <summary>Parses a text into a new instance.</summary>
    public static RichText Parse(string? source, bool rich = true)
    {
        var result = new RichText();
        result.Set(source, rich);
        return result;
    }

    /// <summary>
    /// Adds the range of each message's text in <paramref name="source"/> to <paramref name="messages"/>,
    /// in text order: the messages <see cref="Set"/> finds with tags read, without the visible text
    /// or any string, for a caller that only looks at the messages of many texts.
    /// </summary>
    public static void FindMessages(string? source, List<Range> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        if (!string.IsNullOrEmpty(source))
        {
            RichTextParser.Shared.FindMessages(source, messages);
        }
    }

    /// <summary>
    /// <see cref="FindMessages(string?, List{Range})"/> over the text's UTF-8 bytes, the ranges in
    /// bytes, for a caller holding the bytes that would rather not decode them.
    /// </summary>
    public static void FindMessages(ReadOnlySpan<byte> utf8, List<Range> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        Utf8Messages.Find(utf8, messages);
    }

    /// <summary>The span holding visible character <paramref name="index"/>, or -1.</summary>
    public int SpanAt(int index)
    {
        var spans = Spans;
        int lo = 0, hi = spans.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (index < spans[mid].Start)
            {
                hi = mid - 1;
            }
            else if (index >= spans[mid].End)
            {
                lo = mid + 1;
            }
            else
            {
                return mid;
            }
        }

        return -1;
    }
}
