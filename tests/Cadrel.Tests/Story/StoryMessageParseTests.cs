/*
 * Checks StoryMessage.Parse alone, without a runtime or a story. A raw message goes in, and the
 * typed result and its faults are flattened into one line that is compared with the expected text.
 */
using Cadrel.Story;

namespace Cadrel.Tests.Story;

public sealed class StoryMessageParseTests
{
    /// <summary>
    /// A fault does not discard what could be read: "EVT:2-9" has no usable mode, yet still yields
    /// the target, giving "timer none 9" and then the error. Empty ids are kept too, so "S:5,,6"
    /// has three entries and 6 stays third.
    /// </summary>
    [Theory]
    [InlineData("G:12:99", "go 12 | warning: has a second \":\"; what follows it is ignored")]
    [InlineData("xG:7", "go 7 | warning: does not begin with its tag \"G:\"")]
    [InlineData("S:5,,6", "answers 5||6 fits")]
    [InlineData("S:1,2,3,4,5", "answers 1|2|3|4|5 fits")]
    [InlineData("S:1,2,3,4,5,6", "answers 1|2|3|4|5|6 | error: offers 6 answers; at most 5 can be shown, so none is")]
    [InlineData("EVT:0-9", "timer 5 9")]
    [InlineData("EVT:1-9", "timer 8 9")]
    [InlineData("EVT:2-9", "timer none 9 | error: has timer mode \"2\"; only \"0\" (5 s) and \"1\" (8 s) start a timer")]
    [InlineData("EVT:1", "timer 8 none | error: has no \"-\" between the timer mode and the target sentence")]
    [InlineData("B1:[3,4]-20~21", "branch [3|4] '20' '21' well-formed")]
    [InlineData("B1:[3]-20", "branch [3] '20' '' | error: has no \"~\" between the two targets")]
    [InlineData("B1:20~21", "branch [20~21] '' '' | error: has no \"-\" between the visited ids and the targets")]
    [InlineData("B2:x", "B2:x")]
    [InlineData("UT:Dawn", "UT:Dawn")]
    [InlineData("hello", "hello | warning: has no known tag and does nothing")]
    public void A_message_parses_into_what_it_does_and_its_faults(string text, string expected)
    {
        var message = StoryMessage.Parse(text);
        // Kinds without an arm of their own, such as "B2:x", show only their Text, so those rows
        // do not prove which type came back.
        var what = message switch
        {
            GotoMessage go => "go " + go.Target,
            AnswersMessage answers => "answers " + string.Join('|', answers.Ids) + (answers.Fits ? " fits" : string.Empty),
            TimerMessage timer => $"timer {timer.Seconds?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} {timer.Target ?? "none"}",
            BranchMessage branch => $"branch [{string.Join('|', branch.Conditions)}] '{branch.IfVisited}' '{branch.Otherwise}'{(branch.IsWellFormed ? " well-formed" : string.Empty)}",
            _ => message.Text,
        };

        // Faults are appended in the order Parse lists them, so a row with no fault text also
        // proves that there were none.
        Assert.Equal(expected, what + string.Concat(message.Faults.Select(f => $" | {(f.IsWarning ? "warning" : "error")}: {f.Text}")));
    }
}
