using System.Globalization;
using System.Text;

namespace Orvel.Framework.Networking;

public static class WebRequestUtility
{
    /// <summary>
    /// Every UTF-8 byte of <paramref name="str"/> as "%" and its lowercase hexadecimal value without
    /// leading zeros: letters and digits too, and a byte below 16 gives one digit ("\n" is "%a").
    /// </summary>
    public static string UrlEncode(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var bytes = Encoding.UTF8.GetBytes(str);
        var text = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            text.Append('%').Append(b.ToString("x", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
