using Cadrel.Data;

namespace Cadrel.Tests.Data;

public sealed class StoryMessagesTests
{
    [Theory]
    [InlineData("G:12", StoryMessageKind.Goto, "12")]
    [InlineData("xG:7", StoryMessageKind.Goto, "7")] // tags are found anywhere
    [InlineData("G:12:99", StoryMessageKind.Goto, "12")] // later ':' fields are ignored
    [InlineData("G:", StoryMessageKind.Goto, "")]
    [InlineData("S:5,,6", StoryMessageKind.Answers, "5,,6")]
    [InlineData("UT:Dawn", StoryMessageKind.Clock, "Dawn")]
    [InlineData("END:2", StoryMessageKind.Ending, "2")]
    [InlineData("EVT:1-9", StoryMessageKind.Timer, "1-9")]
    [InlineData("B1:[3,4]-20~21", StoryMessageKind.Branch, "[3,4]-20~21")]
    [InlineData("B2:1-2", StoryMessageKind.SecondBranch, "1-2")]
    [InlineData("GetHint:7", StoryMessageKind.Hint, "7")]
    [InlineData("PIC:3", StoryMessageKind.Picture, "3")]
    [InlineData("END:G:1", StoryMessageKind.Goto, "G")] // "G:" is tried first wherever it stands
    [InlineData("S:1,G:2", StoryMessageKind.Goto, "1,G")]
    [InlineData("EVT:0-UT:1", StoryMessageKind.Clock, "0-UT")] // "UT:" comes before "EVT:"
    [InlineData("IF:n>1-2~3SET:n=1", StoryMessageKind.Set, "n>1-2~3SET")] // "SET:" comes before "IF:", found after it
    [InlineData("x:y:B2:3", StoryMessageKind.SecondBranch, "y")] // a tag after other ':'s
    [InlineData("GEND:1", StoryMessageKind.Ending, "1")] // a tag within a longer word
    [InlineData("END::", StoryMessageKind.Ending, "")]
        [InlineData("g:1", StoryMessageKind.Unknown, "1")] // tags are case-sensitive
    [InlineData("hello", StoryMessageKind.Unknown, "")]
    public void A_message_is_classified_by_its_first_tag_in_dispatch_order(string message, StoryMessageKind kind, string argument)
    {
        Assert.Equal(kind, StoryMessages.KindOf(message));
        Assert.Equal(argument, StoryMessages.Argument(message));

        // The quick check of play tells a sound message's kind by its opening alone, which with one ':' is the same kind.
        if (message.Count(c => c == ':') == 1 && SoundMessage.KindAtStart(message) is var atStart and not StoryMessageKind.Unknown)
        {
            Assert.Equal(kind, atStart);
        }
    }

    /// <summary>
    /// An index past the last piece gives an empty string instead of an exception, so a caller
    /// cannot tell a missing piece from an empty one.
    /// </summary>
    [Theory]
    [InlineData("a-b-c", 0, "a")]
    [InlineData("a-b-c", 2, "c")]
    [InlineData("a-b-c", 3, "")]
    [InlineData("a--c", 1, "")]
    [InlineData("", 0, "")]
    public void Field_picks_one_piece(string text, int index, string expected) =>
        Assert.Equal(expected, StoryMessages.Field(text, '-', index));

    [Fact]
    public void Every_kind_but_unknown_has_a_tag_that_selects_it()
    {
        // Walks the enum itself, so a newly added kind is tested without editing this method. It
        // fails if a tag contains another that is tried earlier, since the earlier one would win.
        foreach (var kind in Enum.GetValues<StoryMessageKind>().Where(k => k != StoryMessageKind.Unknown))
        {
            Assert.Equal(kind, StoryMessages.KindOf(StoryMessages.TagOf(kind) + "1"));
        }
    }

    [Theory]
    // the wrong case, a word for the tag, a slip of two letters
    [InlineData("g:1", "G:1")]
    [InlineData("Goto:1", "G:1")]
    [InlineData("end:2", "END:2")]
    [InlineData("GetHnit:3", "GetHint:3")]
    [InlineData("picture:1", "PIC:1")]
    [InlineData("Evt:0-4", "EVT:0-4")]
    [InlineData("set:n+=1", "SET:n+=1")]
    [InlineData("let:n=1", "SET:n=1")]
    [InlineData("if:n>2-1~2", "IF:n>2-1~2")]
    [InlineData("when:n>2-1~2", "IF:n>2-1~2")]
    // nothing close, no ':' at all, or a tag already there
    [InlineData("Hello:1", null)]
    [InlineData("b1", null)]
    [InlineData("xG:7", null)]
    public void A_message_with_no_known_tag_suggests_what_was_meant(string message, string? meant) =>
        Assert.Equal(meant, StoryMessages.Suggest(message));
}
