/*
 * Checks StringUtility's character count, enum parsing and text patterns. For the patterns, one
 * table of texts drives a theory that asks both the StringUtility method and a Regex built from
 * the matching public constant, so the two must agree. Match and PatternOf turn the method name in
 * the table into the method and the constant. A last test feeds long, nearly matching texts to the
 * URL and email methods.
 */
using System.Text.RegularExpressions;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Tests.Utility;

public class StringUtilityTests
{
    /// <summary>
    /// None is the zero value that a failed parse falls back to. The gap before Pear lets the text
    /// "5" show that numbers are read as values, not positions.
    /// </summary>
    public enum Fruit
    {
        None,
        Apple,
        Pear = 5,
    }

    [Theory]
    [InlineData("Banana", 'a', 3)]
    [InlineData("Banana", 'B', 1)]
    [InlineData("Banana", 'b', 1)]
    [InlineData("", 'a', 0)]
    public void CharCount_ignores_case(string text, char target, int count) =>
        Assert.Equal(count, StringUtility.CharCount(text, target));

    [Theory]
    [InlineData("Apple", false, Fruit.Apple)]
    [InlineData("apple", false, Fruit.None)]
    [InlineData("apple", true, Fruit.Apple)]
    [InlineData("5", false, Fruit.Pear)]
    [InlineData("banana", true, Fruit.None)]
    [InlineData(null, true, Fruit.None)]
    public void ToEnum_gives_the_member_or_the_zero_value(string? text, bool ignoreCase, Fruit expected) =>
        Assert.Equal(expected, StringUtility.ToEnum<Fruit>(text, ignoreCase));

    /// <summary>
    /// Each row is a method name, a text and the expected answer. The rows fix these limits:
    /// hexadecimal takes three or six lower-case digits with an optional #; a URL needs a dot, and
    /// its scheme may be missing but not ftp or upper case; an address has four parts up to 255; a
    /// mobile number may carry a leading 0.
    /// </summary>
    public static TheoryData<string, string, bool> Patterns => new()
    {
        { nameof(StringUtility.IsContainChinese), "abc 中文 def", true },
        { nameof(StringUtility.IsContainChinese), "龥", true },
        { nameof(StringUtility.IsContainChinese), "abc ｡ def", false },
        { nameof(StringUtility.IsMatchHexadecimal), "#a1b2c3", true },
        { nameof(StringUtility.IsMatchHexadecimal), "abc", true },
        { nameof(StringUtility.IsMatchHexadecimal), "A1B2C3", false },
        { nameof(StringUtility.IsMatchHexadecimal), "#abcd", false },
        { nameof(StringUtility.IsMatchHexadecimal), "abc\n", true }, // $ matches before a final line feed
        { nameof(StringUtility.IsMatchURL), "https://example.org/a/b.html", true },
        { nameof(StringUtility.IsMatchURL), "example.org", true },
        { nameof(StringUtility.IsMatchURL), "http://sub.example.co.uk/path with space/", true },
        { nameof(StringUtility.IsMatchURL), "HTTP://EXAMPLE.ORG", false },
        { nameof(StringUtility.IsMatchURL), "ftp://example.org", false },
        { nameof(StringUtility.IsMatchURL), "no-dot", false },
        { nameof(StringUtility.IsMatchIPAddress), "192.168.0.1", true },
        { nameof(StringUtility.IsMatchIPAddress), "255.255.255.255", true },
        { nameof(StringUtility.IsMatchIPAddress), "256.1.1.1", false },
        { nameof(StringUtility.IsMatchIPAddress), "1.2.3", false },
        { nameof(StringUtility.IsMatchEmail), "someone@example.com", true },
        { nameof(StringUtility.IsMatchEmail), "first.last-x@mail.example.org", true },
        { nameof(StringUtility.IsMatchEmail), "user@[192.168.0.1]", true },
        { nameof(StringUtility.IsMatchEmail), "名字@例子.com", true }, // \w takes any letter
        { nameof(StringUtility.IsMatchEmail), "someone@example", false },
        { nameof(StringUtility.IsMatchEmail), "someone@example.toolong", false },
        { nameof(StringUtility.IsMatchEmail), "@example.com", false },
        { nameof(StringUtility.IsMatchMobilePhoneNumber), "13412345678", true },
        { nameof(StringUtility.IsMatchMobilePhoneNumber), "018712345678", true },
        { nameof(StringUtility.IsMatchMobilePhoneNumber), "13312345678", false },
        { nameof(StringUtility.IsMatchMobilePhoneNumber), "1341234567", false },
    };

    /// <summary>
    /// The last arm takes every name not listed above it, so a new method needs its own arm here
    /// and in PatternOf, or its rows are tested as phone numbers.
    /// </summary>
    private static bool Match(string method, string text) => method switch
    {
        nameof(StringUtility.IsContainChinese) => StringUtility.IsContainChinese(text),
        nameof(StringUtility.IsMatchHexadecimal) => StringUtility.IsMatchHexadecimal(text),
        nameof(StringUtility.IsMatchURL) => StringUtility.IsMatchURL(text),
        nameof(StringUtility.IsMatchIPAddress) => StringUtility.IsMatchIPAddress(text),
        nameof(StringUtility.IsMatchEmail) => StringUtility.IsMatchEmail(text),
        _ => StringUtility.IsMatchMobilePhoneNumber(text),
    };

    /// <summary>
    /// Must pair each name with the constant that belongs to the method chosen in Match.
    /// </summary>
    private static string PatternOf(string method) => method switch
    {
        nameof(StringUtility.IsContainChinese) => StringUtility.ChinesePattern,
        nameof(StringUtility.IsMatchHexadecimal) => StringUtility.HexadecimalPattern,
        nameof(StringUtility.IsMatchURL) => StringUtility.UrlPattern,
        nameof(StringUtility.IsMatchIPAddress) => StringUtility.IPAddressPattern,
        nameof(StringUtility.IsMatchEmail) => StringUtility.EmailPattern,
        _ => StringUtility.MobilePhonePattern,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Patterns_accept_and_reject_as_written_and_as_the_classic_engine_does(string method, string text, bool accepted)
    {
        Assert.Equal(accepted, Match(method, text));
        // Uses the default backtracking engine without options, so the constant alone must give
        // the same answer as the method.
        Assert.Equal(accepted, Regex.IsMatch(text, PatternOf(method)));
    }

    [Fact]
    public void Hostile_texts_of_ten_thousand_characters_are_rejected_without_running_away()
    {
        // Each almost matches, forcing the nested repetitions of the classic engine to try every split.
        var url = "a." + new string('a', 9997) + "!";
        // 5000 + 1 + 4994 + 1 = 9996 characters. The final "!" spoils the match only after
        // everything before it has been read.
        var email = new string('a', 5000) + "@" + string.Concat(Enumerable.Repeat("a.", 2497)) + "!";

        Assert.Equal(10_000, url.Length);
        // Only the StringUtility methods see these texts, not Regex with the constants. No time
        // limit is set, so a runaway match would show as a test that does not finish.
        Assert.False(StringUtility.IsMatchURL(url));
        Assert.False(StringUtility.IsMatchEmail(email));
    }
}
