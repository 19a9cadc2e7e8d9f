namespace Cadrel.Data;

/// <summary>
/// The messages most sentences carry ("G:", "S:", "END:", "EVT:", "B1:") checked on the sentence's
/// own text, with no string or message object made. True only when the full check would find
/// nothing: the message begins with its tag, has no second ':', is well formed and everything it
/// names exists. Anything else is left to the full check, which parses the message and says what
/// is wrong, so the faults found never depend on this shortcut.
/// </summary>
internal static class SoundMessage
{
    // Longer condition ids than this are rare enough to take the full check.
    private const int MaxStackId = 128;

    /// <summary>
    /// The kind of a message that opens with the tag of a sound one, or <see cref="StoryMessageKind.Unknown"/>.
    /// For a message with one ':', the only kind <see cref="Check"/> passes, this is the kind
    /// <see cref="StoryMessages.KindOf(string)"/> gives: no tag ends in another, so the one tag
    /// before that ':' is the only one the message holds.
    /// </summary>
    public static StoryMessageKind KindAtStart(ReadOnlySpan<char> message) => message switch
    {
        ['G', ':', ..] => StoryMessageKind.Goto,
        ['S', ':', ..] => StoryMessageKind.Answers,
        ['B', '1', ':', ..] => StoryMessageKind.Branch,
        ['E', 'N', 'D', ':', ..] => StoryMessageKind.Ending,
        ['E', 'V', 'T', ':', ..] => StoryMessageKind.Timer,
        _ => StoryMessageKind.Unknown,
    };

    // The targets are looked for first near the place of the sentence the message stands in.
    public static bool Check(ReadOnlySpan<char> message, StoryMessageKind kind, StorySentences sentences, int place, List<EndingData> endings)
    {
        var tag = StoryMessages.TagOf(kind);
        if (kind is not (StoryMessageKind.Goto or StoryMessageKind.Answers or StoryMessageKind.Ending or StoryMessageKind.Timer or StoryMessageKind.Branch)
            || !message.StartsWith(tag, StringComparison.Ordinal))
        {
            return false;
        }

        // The tag's ':' is the first; with no second one the argument runs to the end.
        var argument = message[tag.Length..];
        if (argument.Contains(':'))
        {
            return false;
        }

        switch (kind)
        {
            case StoryMessageKind.Goto:
                return sentences.Get(argument, place) is not null;
            case StoryMessageKind.Ending:
                foreach (var ending in endings)
                {
                    if (argument.SequenceEqual(ending.id))
                    {
                        return true;
                    }
                }

                return false;
            case StoryMessageKind.Answers:
                return Answers(argument, sentences, place);
            case StoryMessageKind.Timer:
                var dash = argument.IndexOf('-');
                return dash >= 0 && argument[..dash] is "0" or "1" && sentences.Get(Field(argument[(dash + 1)..], '-'), place) is not null;
            default:
                return Branch(argument, sentences, place);
        }
    }

    private static bool Answers(ReadOnlySpan<char> ids, StorySentences sentences, int place)
    {
        var count = 0;
        foreach (var piece in ids.Split(','))
        {
            if (++count > StoryMessages.MaxAnswers || sentences.Get(ids[piece], place) is not { } answer || string.IsNullOrWhiteSpace(answer.buttonContent))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Branch(ReadOnlySpan<char> argument, StorySentences sentences, int place)
    {
        var dash = argument.IndexOf('-');
        if (dash < 0)
        {
            return false;
        }

        var targets = Field(argument[(dash + 1)..], '-');
        var tilde = targets.IndexOf('~');
        if (tilde < 0 || sentences.Get(targets[..tilde], place) is null || sentences.Get(Field(targets[(tilde + 1)..], '~'), place) is null)
        {
            return false;
        }

        // The ids seen are the pieces at ',' with every bracket dropped.
        var conditions = argument[..dash];
        Span<char> buffer = stackalloc char[MaxStackId];
        foreach (var piece in conditions.Split(','))
        {
            scoped ReadOnlySpan<char> id = conditions[piece];
            if (id.ContainsAny('[', ']'))
            {
                if (id.Length > MaxStackId)
                {
                    return false;
                }

                var length = 0;
                foreach (var c in id)
                {
                    if (c is not ('[' or ']'))
                    {
                        buffer[length++] = c;
                    }
                }

                id = buffer[..length];
            }

            if (sentences.Get(id, place) is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The text up to the first <paramref name="separator"/>, or all of it.</summary>
    private static ReadOnlySpan<char> Field(ReadOnlySpan<char> text, char separator)
    {
        var end = text.IndexOf(separator);
        return end < 0 ? text : text[..end];
    }
}
