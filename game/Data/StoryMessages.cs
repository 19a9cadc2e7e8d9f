namespace Cadrel.Data;

/// <summary>
/// The grammar of the messages embedded in sentences as <c>&lt;msg=TEXT&gt;</c>. A message's kind is
/// the first tag, in dispatch order, that occurs anywhere in it ("xG:7" is a "G:" message). Its
/// argument is field 2 of ':', the text between the first and the second ':' (to the end when
/// there is no second one); later fields are ignored, so "G:12:99" names 12.
/// </summary>
public static class StoryMessages
{
    /// <summary>The number of answer buttons, and so the most ids an "S:" message may offer.</summary>
    public const int MaxAnswers = 5;

    // Dispatch order matters: the first tag found wins, and no tag is tried after it.
    private static readonly (string Tag, StoryMessageKind Kind)[] s_tags =
    [
        ("G:", StoryMessageKind.Goto),
        ("S:", StoryMessageKind.Answers),
        ("UT:", StoryMessageKind.Clock),
        ("END:", StoryMessageKind.Ending),
        ("EVT:", StoryMessageKind.Timer),
        ("B1:", StoryMessageKind.Branch),
        ("B2:", StoryMessageKind.SecondBranch),
        ("GetHint:", StoryMessageKind.Hint),
        ("PIC:", StoryMessageKind.Picture),

        // Last, so that no message of the older kinds changes kind.
        ("SET:", StoryMessageKind.Set),
        ("IF:", StoryMessageKind.If),
    ];

    // Words authors write for a tag, by the tag they mean; besides these, a tag in the wrong case or one slip away is recognised.
    private static readonly (string Word, string Tag)[] s_words =
    [
        ("goto", "G:"), ("go", "G:"), ("next", "G:"),
        ("answer", "S:"), ("answers", "S:"), ("choice", "S:"), ("choices", "S:"), ("select", "S:"),
        ("time", "UT:"), ("clock", "UT:"),
        ("ending", "END:"),
        ("timer", "EVT:"), ("event", "EVT:"),
        ("branch", "B1:"),
        ("hint", "GetHint:"), ("rule", "GetHint:"),
        ("picture", "PIC:"), ("cg", "PIC:"), ("image", "PIC:"),
        ("let", "SET:"), ("var", "SET:"), ("variable", "SET:"),
        ("when", "IF:"), ("condition", "IF:"),
    ];

    /// <summary>
    /// For a message with no known tag, the message as it was most likely meant ("g:1" gives
    /// "G:1", "Goto:1" gives "G:1"); null when nothing comes close or there is no ':'.
    /// </summary>
    public static string? Suggest(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var colon = message.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || KindOf(message) != StoryMessageKind.Unknown)
        {
            return null;
        }

        var head = message[..colon].Trim();
        var rest = message[(colon + 1)..];
        var tags = s_tags.Select(t => t.Tag[..^1]);
        var tag = DidYouMean.Closest(head, tags);
        foreach (var (word, meant) in s_words)
        {
            tag ??= string.Equals(head, word, StringComparison.OrdinalIgnoreCase) ? meant[..^1] : null;
        }

        return tag is null ? null : tag + ":" + rest;
    }

    /// <summary>The kind of <paramref name="message"/>: the first tag in dispatch order that it contains.</summary>
    public static StoryMessageKind KindOf(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        return KindOf(message.AsSpan());
    }

    /// <inheritdoc cref="KindOf(string)"/>
    internal static StoryMessageKind KindOf(ReadOnlySpan<char> message)
    {
        // Every tag ends in ':', so one can only stand just before a ':'; at each, the tags earlier in dispatch order than any found yet are tried.
        var first = s_tags.Length;
        for (var colon = message.IndexOf(':'); colon >= 0 && first > 0; colon = NextColon(message, colon))
        {
            var head = message[..(colon + 1)];
            for (var k = 0; k < first; k++)
            {
                if (head.EndsWith(s_tags[k].Tag, StringComparison.Ordinal))
                {
                    first = k;
                    break;
                }
            }
        }

        return first < s_tags.Length ? s_tags[first].Kind : StoryMessageKind.Unknown;
    }

    private static int NextColon(ReadOnlySpan<char> message, int colon)
    {
        var next = message[(colon + 1)..].IndexOf(':');
        return next < 0 ? -1 : colon + 1 + next;
    }

    /// <summary>The tag that selects <paramref name="kind"/>, or "" for <see cref="StoryMessageKind.Unknown"/>.</summary>
    public static string TagOf(StoryMessageKind kind)
    {
        foreach (var (tag, k) in s_tags)
        {
            if (k == kind)
            {
                return tag;
            }
        }

        return string.Empty;
    }

    /// <summary>Field 2 of ':' of <paramref name="message"/>; "" when it has no ':'.</summary>
    public static string Argument(string message) => Field(message, ':', 1);

    /// <summary>The piece at <paramref name="index"/> (from 0) of <paramref name="text"/> split at <paramref name="separator"/>, or "" past the last.</summary>
    public static string Field(string text, char separator, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        var start = 0;
        for (var i = 0; i < index; i++)
        {
            var next = text.IndexOf(separator, start);
            if (next < 0)
            {
                return string.Empty;
            }

            start = next + 1;
        }

        var end = text.IndexOf(separator, start);
        return end < 0 ? text[start..] : text[start..end];
    }
}
