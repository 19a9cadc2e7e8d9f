namespace Orvel.Framework.Utility;

/// <summary>Integer helpers.</summary>
public static class IntUtility
{
    /// <summary>The capital letter for 1 to 26 (A to Z); the character with code 0 for anything else.</summary>
    public static char ToLetter(int v) => v is >= 1 and <= 26 ? (char)(64 + v) : '\0';

    /// <summary>
    /// v! in 32-bit arithmetic that wraps on overflow (13! and above wrap). A negative number has no
    /// factorial: it throws rather than answering a made-up 1.
    /// </summary>
    public static int Fact(int v)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(v);
        var result = 1;
        for (var i = 2; i <= v; i++)
        {
            result = unchecked(result * i);
        }

        return result;
    }
}
