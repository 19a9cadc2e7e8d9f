namespace Orvel.Engine.UI;

/// <summary>Which characters each content type of <see cref="InputField"/> takes, and how it changes them.</summary>
internal static class InputValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert at <paramref name="pos"/> of <paramref name="text"/> for a typed <paramref name="ch"/>, or '\0' to refuse it.</summary>
    public static char Validate(InputField.ContentType type, InputField.LineType lineType, string text, int pos, char ch)
    {
        if (ch == '\n' && (lineType == InputField.LineType.SingleLine || type != InputField.ContentType.Standard))
        {
            return '\0';
        }

        if (ch != '\n' && char.IsControl(ch))
        {
            return '\0';
        }

        var last = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
        var next = pos < text.Length ? text[pos] : '\n';
        switch (type)
        {
            case InputField.ContentType.Standard:
            case InputField.ContentType.Password:
                return ch;
            case InputField.ContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case InputField.ContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) ? ch : IsLeadingMinus(text, pos, ch) ? ch : '\0';
            case InputField.ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch) || IsLeadingMinus(text, pos, ch))
                {
                    return ch;
                }

                return ch == '.' && !text.Contains('.', StringComparison.Ordinal) && !(pos == 0 && text.StartsWith('-')) ? ch : '\0';
            case InputField.ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case InputField.ContentType.Name:
                return Name(text, ch, last, next);
            case InputField.ContentType.EmailAddress:
                if (char.IsLetterOrDigit(ch) || EmailSpecials.Contains(ch, StringComparison.Ordinal))
                {
                    return ch;
                }

                if (ch == '@')
                {
                    return text.Contains('@', StringComparison.Ordinal) ? '\0' : ch;
                }

                return ch == '.' && last != '.' && next != '.' ? ch : '\0';
            default:
                return '\0';
        }
    }

    // A minus only in front, once, and not ahead of an existing minus.
    private static bool IsLeadingMinus(string text, int pos, char ch) => ch == '-' && pos == 0 && !text.StartsWith('-');

    private static char Name(string text, char ch, char last, char next)
    {
        if (char.IsLetter(ch))
        {
            // Capital at the start of each word, lower case inside it (after an apostrophe either is kept).
            if (last == ' ')
            {
                return char.ToUpperInvariant(ch);
            }

            return last == '\'' ? ch : char.ToLowerInvariant(ch);
        }

        if (ch == '\'')
        {
            return last != ' ' && last != '\'' && next != '\'' && !text.Contains('\'', StringComparison.Ordinal) ? ch : '\0';
        }

        if (ch == ' ')
        {
            return last != ' ' && last != '\'' && next != ' ' && next != '\'' ? ch : '\0';
        }

        return '\0';
    }
}
