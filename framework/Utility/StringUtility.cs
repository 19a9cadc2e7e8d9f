using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvel.Framework.Utility;

/// <summary>
/// Text helpers. The patterns run on the non-backtracking engine, which gives the same answers as
/// the classic one but in time linear in the text: the URL and e-mail patterns nest repetitions
/// that would otherwise take exponential time on a long text that almost matches.
/// </summary>
public static class StringUtility
{
    private const RegexOptions Linear = RegexOptions.NonBacktracking | RegexOptions.CultureInvariant;

    internal const string ChinesePattern = "[\u4e00-\u9fa5]";
    internal const string HexadecimalPattern = "^#?([a-f0-9]{6}|[a-f0-9]{3})$";
    internal const string UrlPattern = @"^(https?:\/\/)?([\da-z\.-]+)\.([a-z\.]{2,6})([\/\w \.-]*)*\/?$";
    internal const string IPAddressPattern = @"^(?:(?:25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)\.){3}(?:25[0-5]|2[0-4][0-9]|[01]?[0-9][0-9]?)$";
    internal const string EmailPattern = @"^([\w-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([\w-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$";
    internal const string MobilePhonePattern = "^0{0,1}(13[4-9]|15[7-9]|15[0-2]|18[7-8])[0-9]{8}$";

    private static readonly Regex s_chinese = new(ChinesePattern, Linear);
    private static readonly Regex s_hexadecimal = new(HexadecimalPattern, Linear);
    private static readonly Regex s_url = new(UrlPattern, Linear);
    private static readonly Regex s_ipAddress = new(IPAddressPattern, Linear);
    private static readonly Regex s_email = new(EmailPattern, Linear);
    private static readonly Regex s_mobilePhone = new(MobilePhonePattern, Linear);

    /// <summary>How many characters of <paramref name="str"/> equal <paramref name="target"/> ignoring case (current culture).</summary>
    public static int CharCount(string str, char target)
    {
        ArgumentNullException.ThrowIfNull(str);
        var culture = CultureInfo.CurrentCulture;
        var wanted = target.ToString().ToLower(culture);
        var count = 0;
        foreach (var c in str)
        {
            if (string.Equals(c.ToString().ToLower(culture), wanted, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The member of <typeparamref name="T"/> named (or numbered) by the text; the zero value when it cannot be parsed.</summary>
    public static T ToEnum<T>(string? str, bool ignoreCase)
        where T : struct, Enum =>
        Enum.TryParse<T>(str, ignoreCase, out var value) ? value : default;

    public static bool IsContainChinese(string str) => s_chinese.IsMatch(str);

    /// <summary>Six or three lower-case hexadecimal digits, optionally after '#'.</summary>
    public static bool IsMatchHexadecimal(string str) => s_hexadecimal.IsMatch(str);

    public static bool IsMatchURL(string str) => s_url.IsMatch(str);

    public static bool IsMatchIPAddress(string str) => s_ipAddress.IsMatch(str);

    public static bool IsMatchEmail(string str) => s_email.IsMatch(str);

    public static bool IsMatchMobilePhoneNumber(string str) => s_mobilePhone.IsMatch(str);
}
