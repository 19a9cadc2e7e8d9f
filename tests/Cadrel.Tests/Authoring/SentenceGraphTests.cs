using Cadrel.Authoring;
using Cadrel.Data;
using Cadrel.Story;

namespace Cadrel.Tests.Authoring;

public sealed class SentenceGraphTests
{
    /// <summary>A story of sentences "id:content" pairs; buttons are filled so answers are valid.</summary>
    private static SentenceGraph Graph(params string[] sentences)
    {
        var story = new StoryData { id = "0" };
        foreach (var s in sentences)
        {
            var colon = s.IndexOf('|', StringComparison.Ordinal);
            story.sentenceDataList.Add(new SentenceData { sentenceId = s[..colon], content = s[(colon + 1)..], buttonContent = "b" });
        }

        return new StoryModel(story, "stories/0.json").Graph;
    }

    private static string Ids(SentenceGraph graph, IEnumerable<int> nodes) => string.Join(",", nodes.Select(graph.IdOf));

    [Theory]
    // every kind of target: a goto, answers, a timer, both ways of a branch
    [InlineData("0,1,2,3,4,5", "0|<msg=G:1>", "1|<msg=S:2,3>", "2|<msg=EVT:0-4><msg=S:3>", "3|<msg=B1:[2]-5~0>", "4|<msg=END:1>", "5|<msg=END:2>")]
    // too many answers, a timer mode that starts nothing and a missing target lead nowhere
    [InlineData("0,1", "0|<msg=G:1><msg=G:99>", "1|<msg=S:2,2,2,2,2,2><msg=EVT:7-3>", "2|<msg=END:1>", "3|<msg=END:1>")]
    // of two sentences with one id only the first plays
    [InlineData("0,1", "0|<msg=G:1>", "1|<msg=END:1>", "1|<msg=G:2>", "2|<msg=END:1>")]
    public void Reach_follows_every_target_a_message_can_take(string expected, params string[] sentences)
    {
        var graph = Graph(sentences);

        Assert.Equal(expected, Ids(graph, graph.Reach(graph.NodeOf("0")).Order()));
    }

    [Fact]
    public void A_message_written_wrong_keeps_what_it_meant_as_a_blocked_edge()
    {
        var graph = Graph("0|<msg=S:1,1,1,1,1,2><msg=EVT:7-3><msg=EVT:0-9>", "1|<msg=END:1>", "2|<msg=END:1>", "3|<msg=END:1>");

        Assert.Equal(["S:1,1,1,1,1,2 -> 1,2", "EVT:7-3 -> 3"], graph.Blocked.Select(b => $"{b.Message.Text} -> {Ids(graph, b.Targets)}"));
    }

    [Fact]
    public void Traps_are_the_loops_no_path_leaves_each_named_once_from_its_entry()
    {
        // 1 -> 2 <-> 3 is trapped; 4 <-> 5 can leave by 6; 7 waits for nothing, which is its own fault.
        var graph = Graph("0|<msg=S:1,4,7>", "1|<msg=G:2>", "2|<msg=G:3>", "3|<msg=G:2>", "4|<msg=G:5>", "5|<msg=S:4,6>", "6|<msg=END:1>", "7|stuck");

        Assert.Equal(["1,2,3"], graph.Traps(graph.NodeOf("0")).Select(t => Ids(graph, t)));
        Assert.True(graph.IsDeadEnd(graph.NodeOf("7")));
        Assert.False(graph.IsDeadEnd(graph.NodeOf("6")));
    }

    [Fact]
    public void Parts_number_each_loop_after_the_parts_it_reaches()
    {
        var graph = Graph("0|<msg=G:1>", "1|<msg=S:2,3>", "2|<msg=G:1>", "3|<msg=END:1>");
        var part = graph.Parts();

        Assert.Equal(part[graph.NodeOf("1")], part[graph.NodeOf("2")]);
        Assert.True(part[graph.NodeOf("0")] > part[graph.NodeOf("1")]);
        Assert.True(part[graph.NodeOf("1")] > part[graph.NodeOf("3")]);
    }

    [Fact]
    public void Leading_walks_back_from_the_goals()
    {
        var graph = Graph("0|<msg=S:1,2>", "1|<msg=END:1>", "2|<msg=G:2>");
        var good = graph.Leading(n => graph.EndingsOf(n).Count > 0);

        Assert.Equal("0,1", Ids(graph, Enumerable.Range(0, graph.Count).Where(n => good[n])));
    }
}
