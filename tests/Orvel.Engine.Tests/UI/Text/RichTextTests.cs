using System.Globalization;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Each span as "text|flags" (b bold, i italic, c=colour, s=size), joined by " / "; messages as "index:TEXT".
    [Theory]
    [InlineData("hello", "hello|", "")]
    [InlineData("<b>bold</b> x", "bold|b /  x|", "")]
    [InlineData("<b>a<i>b</i></b>c", "a|b / b|bi / c|", "")]
    [InlineData("<color=#FF0000>r</color>", "r|c=#FF0000FF", "")]
    [InlineData("<color=#00FF0080>g</color>", "g|c=#00FF0080", "")]
    [InlineData("<size=20>big</size>n", "big|s=20 / n|", "")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "a|c=#FF0000FF / b|c=#0000FFFF / c|c=#FF0000FF", "")]
    [InlineData("It was raining.<msg=G:1>", "It was raining.|", "15:G:1")]
    [InlineData("<msg=A>ab<msg=S:2,3>c<msg=C>", "abc|", "0:A,2:S:2,3,3:C")]
    // A marker inside a style neither splits nor ends the span.
    [InlineData("<b>a<msg=M>b</b>", "ab|b", "1:M")]
    // Tags that change nothing do not split a span.
    [InlineData("<b><b>x</b></b>", "x|b", "")]
    [InlineData("<B>x</B>", "x|b", "")]
    // Malformed or unknown tags stay as written.
    [InlineData("<b bold", "<b bold|", "")]
    [InlineData("<color=zzz>x</color>", "<color=zzz>x</color>|", "")]
    [InlineData("<color=FF0000>x</color>", "<color=FF0000>x</color>|", "")]
    [InlineData("<color=#FFF>x</color>", "<color=#FFF>x</color>|", "")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>|", "")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|", "")]
    [InlineData("</i>x", "</i>x|", "")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>|", "")]
    [InlineData("<b>never closed", "<b>never closed|", "")]
    [InlineData("<msg=>x", "<msg=>x|", "")]
    [InlineData("</msg>x", "</msg>x|", "")]
    // Crossed nesting: </b> does not close the innermost tag, so it and the unclosed <b> are text.
    [InlineData("<b><i>x</b></i>", "<b>| / x</b>|i", "")]
    // Lone brackets are text; a '<' followed by another '<' starts no tag.
    [InlineData("a < b > c", "a < b > c|", "")]
    [InlineData("<<b>x</b>>", "<| / x|b / >|", "")]
    [InlineData("1<2", "1<2|", "")]
    [InlineData("", "", "")]
    // A conditional message compares with '<' and '>': it runs to the first '>' after its '~'.
    [InlineData("a<msg=IF:n>=3 && m<2-4~5>b", "ab|", "1:IF:n>=3 && m<2-4~5")]
    [InlineData("<msg=IF:n>1-4~5><msg=G:2>", "", "0:IF:n>1-4~5,0:G:2")]
    // Without a '~' before the next message it ends at its first '>', as any other message.
    [InlineData("<msg=IF:n>1-4>x<msg=G:2~>", "1-4>x|", "0:IF:n,5:G:2~")]
    // Longer characters around and inside tags; ignoring case makes no letter of the tag of another ("ſ" is not "s").
    [InlineData("é<msg=G:1>ü<b>ß</b>", "éü| / ß|b", "1:G:1")]
    [InlineData("<msg=IF:n>1-é~ü>一<MSG=S:二>", "一|", "0:IF:n>1-é~ü,1:S:二")]
    [InlineData("<mſg=G:1>x", "<mſg=G:1>x|", "")]
        public void Parses_tags_and_keeps_malformed_ones_as_text(string source, string spans, string messages)
    {
        var parsed = RichText.Parse(source);

        Assert.Equal(spans, Describe(parsed));
        Assert.Equal(messages, string.Join(",", parsed.Messages.ToArray().Select(m => m.Index.ToString(CultureInfo.InvariantCulture) + ":" + m.Text)));
        Assert.Equal(parsed.VisibleText, string.Concat(parsed.Spans.ToArray().Select(s => parsed.VisibleText.Substring(s.Start, s.Length))));

        // Finding only the messages finds the same ones, in the text and in its UTF-8 bytes.
        var ranges = new List<Range>();
        RichText.FindMessages(source, ranges);
        Assert.Equal(parsed.Messages.ToArray().Select(m => m.Text), ranges.Select(r => source[r]));
        var utf8 = System.Text.Encoding.UTF8.GetBytes(source);
        ranges.Clear();
        RichText.FindMessages(utf8, ranges);
        Assert.Equal(parsed.Messages.ToArray().Select(m => m.Text), ranges.Select(r => System.Text.Encoding.UTF8.GetString(utf8[r])));
    }

    [Fact]
    public void Without_rich_text_every_character_is_shown()
    {
        // With rich text off even a well-formed message tag is plain text, so there is one span
        // and nothing to report.
        var parsed = RichText.Parse("<b>x</b><msg=G:1>", rich: false);

        Assert.Equal("<b>x</b><msg=G:1>", parsed.VisibleText);
        Assert.Equal(0, parsed.Messages.Length);
        Assert.Equal("<b>x</b><msg=G:1>|", Describe(parsed));
    }

    [Fact]
    public void Setting_the_same_text_again_does_no_work()
    {
        var parsed = new RichText();
        Assert.True(parsed.Set("<b>a</b>", rich: true));
        var version = parsed.Version;

        // Building the string from a span gives a new instance with equal content, so Set has to
        // compare by value to return false here.
        Assert.False(parsed.Set(new string("<b>a</b>".AsSpan()), rich: true));
        Assert.Equal(version, parsed.Version);

        // The source is the same but the rich flag differs. That counts as a change, because the
        // visible text now includes the tags.
        Assert.True(parsed.Set("<b>a</b>", rich: false));
        Assert.Equal("<b>a</b>", parsed.VisibleText);
    }

    [Fact]
    public void Span_lookup_finds_the_span_of_each_character()
    {
        var parsed = RichText.Parse("ab<b>cd</b>e");

        // The visible text is "abcde", split into "ab", "cd" and "e". Index 5 is past the end and
        // gives -1.
        Assert.Equal([0, 0, 1, 1, 2, -1], Enumerable.Range(0, 6).Select(parsed.SpanAt));
    }

    /// <summary>
    /// Writes each span as its text, a bar and its flags in the fixed order b, i, c, s. A span
    /// without styling ends in the bare bar, as in "hello|".
    /// </summary>
    private static string Describe(RichText parsed) =>
        string.Join(" / ", parsed.Spans.ToArray().Select(s =>
        {
            var flags = ((s.Style & FontStyle.Bold) != 0 ? "b" : "") + ((s.Style & FontStyle.Italic) != 0 ? "i" : "");
            // A null colour means no colour tag applies. Otherwise the hex form includes alpha, so
            // #FF0000 in the source reads back as #FF0000FF.
            if (s.Color is { } c)
            {
                flags += "c=" + c.ToHex();
            }

            // A size of 0 stands for no size tag, which fits with the parser leaving "<size=0>" as
            // text.
            if (s.Size > 0f)
            {
                flags += "s=" + s.Size.ToString(CultureInfo.InvariantCulture);
            }

            return $"{parsed.VisibleText.AsSpan(s.Start, s.Length)}|{flags}";
        }));
}
