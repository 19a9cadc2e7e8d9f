/*
 * Pins WebRequestUtility.UrlEncode, which writes each UTF-8 byte as a percent sign and unpadded
 * lowercase hex, letters and digits included, so a newline (byte 10) gives %a.
 */
using Orvel.Framework.Networking;

namespace Orvel.Framework.Tests.Networking;

public sealed class WebRequestUtilityTests
{
    [Theory]
    [InlineData("abc", "%61%62%63")]
    [InlineData(" ", "%20")]
    [InlineData("\n", "%a")]
    [InlineData("\0", "%0")]
    [InlineData("é", "%c3%a9")]
    [InlineData("€", "%e2%82%ac")]
    [InlineData("A-9", "%41%2d%39")]
    [InlineData("", "")]
    public void Every_utf8_byte_becomes_lowercase_hex_without_leading_zeros(string text, string encoded) =>
        Assert.Equal(encoded, WebRequestUtility.UrlEncode(text));
}
