namespace Cadrel.Data;

/// <summary>
/// Ids written as plain numbers: digits only, no sign, no leading zero ("0" itself is one), at most
/// nine of them. Exactly the texts an <see cref="int"/> formats back to, so a number stands for its
/// id's text without the text being kept.
/// </summary>
internal static class NumericId
{
    private const int MaxDigits = 9;

    /// <summary>The number <paramref name="id"/> is written as, or -1 when it is not a plain number.</summary>
    public static int Parse(ReadOnlySpan<char> id)
    {
        if (id.IsEmpty || id.Length > MaxDigits || (id[0] == '0' && id.Length > 1))
        {
            return -1;
        }

        var value = 0;
        foreach (var c in id)
        {
            var digit = c - '0';
            if ((uint)digit > 9)
            {
                return -1;
            }

            value = (value * 10) + digit;
        }

        return value;
    }

    /// <inheritdoc cref="Parse(ReadOnlySpan{char})"/>
    public static int Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty || utf8.Length > MaxDigits || (utf8[0] == '0' && utf8.Length > 1))
        {
            return -1;
        }

        var value = 0;
        foreach (var b in utf8)
        {
            var digit = b - '0';
            if ((uint)digit > 9)
            {
                return -1;
            }

            value = (value * 10) + digit;
        }

        return value;
    }
}
