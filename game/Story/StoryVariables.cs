using System.Globalization;
using System.Text;

namespace Cadrel.Story;

/// <summary>
/// The rules of story variables: what a name is, what a value is, and how <c>{name}</c> in a
/// sentence or button text shows a value (<c>{{</c> and <c>}}</c> write braces). A variable never
/// set reads as 0; true is 1 and false 0.
/// </summary>
public static class StoryVariables
{
    /// <summary>True for letters, digits and '_' starting with a letter; "true" and "false" are values, not names.</summary>
    public static bool IsName(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || !char.IsAsciiLetter(name[0]) || name is "true" or "false")
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reads an integer or the word true (1) or false (0).</summary>
    public static bool TryValue(ReadOnlySpan<char> text, out int value)
    {
        text = text.Trim();
        if (text is "true")
        {
            value = 1;
            return true;
        }

        if (text is "false")
        {
            value = 0;
            return true;
        }

        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The value of <paramref name="name"/>: 0 when it was never set.</summary>
    public static int Read(IReadOnlyDictionary<string, int> variables, string name)
    {
        ArgumentNullException.ThrowIfNull(variables);
        return variables.TryGetValue(name, out var value) ? value : 0;
    }

    /// <summary>
    /// <paramref name="text"/> with each <c>{name}</c> replaced by its value and <c>{{</c>, <c>}}</c>
    /// by one brace. Message tags are copied untouched, so the messages typing reaches are the
    /// authored ones; a brace that starts no substitution stays as it is. Text without braces is
    /// returned as it is, without a copy.
    /// </summary>
    public static string Substitute(string text, IReadOnlyDictionary<string, int> variables)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(variables);
        if (text.AsSpan().IndexOfAny('{', '}') < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && MessageTagEnd(text, i) is var end && end > i)
            {
                result.Append(text, i, end - i);
                i = end;
            }
            else if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                result.Append(c);
                i += 2;
            }
            else if (c == '{' && NameAt(text, i) is { } name)
            {
                result.Append(Read(variables, name).ToString(CultureInfo.InvariantCulture));
                i += name.Length + 2;
            }
            else
            {
                result.Append(c);
                i++;
            }
        }

        return result.ToString();
    }

    /// <summary>Each name substituted in <paramref name="text"/>, outside its message tags, in order.</summary>
    public static IEnumerable<string> SubstitutedNames(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // Most texts have no brace at all: no walk, and no walker allocated.
        return text.Contains('{', StringComparison.Ordinal) ? NamesIn(text) : [];
    }

    private static IEnumerable<string> NamesIn(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && MessageTagEnd(text, i) is var end && end > i)
            {
                i = end;
            }
            else if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                i += 2;
            }
            else if (c == '{' && NameAt(text, i) is { } name)
            {
                yield return name;
                i += name.Length + 2;
            }
            else
            {
                i++;
            }
        }
    }

    private static string? NameAt(string text, int open)
    {
        var close = text.IndexOf('}', open + 1);
        return close > open + 1 && IsName(text.AsSpan(open + 1, close - open - 1)) ? text[(open + 1)..close] : null;
    }

    // Where a message tag opened at 'open' ends (past its '>'), or -1: a conditional's tag holds
    // '<' and '>' and runs to the first '>' after its '~', as the typewriter reads it.
    private static int MessageTagEnd(string text, int open)
    {
        var rest = text.AsSpan(open);
        if (!rest.StartsWith("<msg=", StringComparison.OrdinalIgnoreCase))
        {
            return -1;
        }

        var from = open + 1;
        if (rest[5..].StartsWith("IF:", StringComparison.Ordinal) && text.IndexOf('~', open) is var tilde and >= 0)
        {
            from = tilde;
        }

        var close = text.IndexOf('>', from);
        return close < 0 ? -1 : close + 1;
    }
}
