using System.Text;

namespace Cadrel.Speech;

/// <summary>What is said for a story text: the words the player sees, without messages or rich-text tags.</summary>
public static class SpeechText
{
    private static readonly string[] s_tags = ["msg=", "b", "/b", "i", "/i", "color=", "/color", "size=", "/size"];

    /// <summary>The text with every <c>&lt;msg=...&gt;</c> and rich-text tag left out and runs of white space made one space.</summary>
    public static string Plain(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var plain = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TagEnd(text, i) is var end and > 0)
            {
                i = end;
                continue;
            }

            if (char.IsWhiteSpace(text[i]))
            {
                if (plain.Length > 0 && plain[^1] != ' ')
                {
                    plain.Append(' ');
                }

                continue;
            }

            plain.Append(text[i]);
        }

        return plain.ToString().TrimEnd();
    }

    /// <summary>The line said for the answers on screen: "1: first. 2: second."</summary>
    public static string Answers(IReadOnlyList<string> labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        var said = new StringBuilder();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = Plain(labels[i]).TrimEnd('.', ' ');
            if (label.Length > 0)
            {
                said.Append(said.Length == 0 ? string.Empty : " ").Append(i + 1).Append(": ").Append(label).Append('.');
            }
        }

        return said.ToString();
    }

    // The index of the '>' closing a known tag that opens at start, or -1 for a '<' that is text.
    private static int TagEnd(string text, int start)
    {
        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return -1;
        }

        var inside = text.AsSpan(start + 1, close - start - 1);
        foreach (var tag in s_tags)
        {
            if (tag.EndsWith('=') ? inside.StartsWith(tag, StringComparison.Ordinal) : inside.SequenceEqual(tag))
            {
                return close;
            }
        }

        return -1;
    }
}
