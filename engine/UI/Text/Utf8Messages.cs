namespace Orvel.Engine.UI;

/// <summary>
/// The message tags of a text found in its UTF-8 bytes, as <see cref="RichTextParser"/> finds them
/// in the decoded text: every byte that matters ('&lt;', '&gt;', '=', '~', the tag's letters) is
/// ASCII, and no byte of a longer character is, so the same walk over bytes stops at the same
/// places. Ignoring case makes no letter of another character ASCII, so the tag matches alike.
/// </summary>
internal static class Utf8Messages
{
    public static void Find(ReadOnlySpan<byte> s, List<Range> messages)
    {
        var i = s.IndexOf((byte)'<');
        while (i >= 0 && i < s.Length)
        {
            var j = ConditionEnd(s, i);
            var end = s[j..].IndexOfAny((byte)'>', (byte)'<');
            if (end < 0)
            {
                return;
            }

            j += end;

            if (s[j] == '<')
            {
                i = j;
                continue;
            }

            // A message is "<msg=TEXT>" with some text: "msg" in any case, not a closing tag.
            var body = s[(i + 1)..j];
            var eq = body.IndexOf((byte)'=');
            if (eq == 3 && body.Length > 4 && System.Text.Ascii.EqualsIgnoreCase(body[..3], "msg"u8))
            {
                messages.Add((i + 5)..j);
            }

            var next = s[(j + 1)..].IndexOf((byte)'<');
            i = next < 0 ? -1 : j + 1 + next;
        }
    }

    /// <summary>Where the scan for a tag's end starts: past the '~' of a conditional message, as the parser has it.</summary>
    private static int ConditionEnd(ReadOnlySpan<byte> s, int open)
    {
        var rest = s[open..];
        if (rest.Length < 8 || !System.Text.Ascii.EqualsIgnoreCase(rest[..5], "<msg="u8) || !rest[5..8].SequenceEqual("IF:"u8))
        {
            return open + 1;
        }

        var after = s[(open + 8)..];
        var tilde = after.IndexOf((byte)'~');
        var next = IndexOfMarker(after);
        return tilde < 0 || (next >= 0 && next < tilde) ? open + 1 : open + 8 + tilde;
    }

    /// <summary>The first "&lt;msg=" in any case, or -1.</summary>
    public static int IndexOfMarker(ReadOnlySpan<byte> s)
    {
        var from = 0;
        while (true)
        {
            var at = s[from..].IndexOf((byte)'<');
            if (at < 0)
            {
                return -1;
            }

            at += from;
            if (s.Length - at >= 5 && System.Text.Ascii.EqualsIgnoreCase(s.Slice(at, 5), "<msg="u8))
            {
                return at;
            }

            from = at + 1;
        }
    }
}
