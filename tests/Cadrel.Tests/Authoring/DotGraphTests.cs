/*
 * Parses a two-sentence story, explores it and checks the graph text written for its one
 * condition.
 */
using Cadrel.Authoring;
using Cadrel.Tests.Story;

namespace Cadrel.Tests.Authoring;

public sealed class DotGraphTests
{
    [Fact]
    public void A_condition_is_a_diamond_labelled_with_its_expression_and_its_two_ways()
    {
        var model = new StoryModel(StoryPlayer.Parse("""
            0 | <msg=SET:k+=1><msg=IF:k >= 3 && !seen:1-1~0>
            1 | <msg=END:e>
            """), "stories/0.json");

        var dot = DotGraph.Write(model, StoryExplorer.Explore(model));

        // The node b:0:0 stands for the condition in sentence 0. From "1~0", yes leads to sentence
        // 1 and no back to sentence 0.
        Assert.Contains("\"b:0:0\" [shape=diamond, label=\"k >= 3 && !seen:1?\"];", dot, StringComparison.Ordinal);
        Assert.Contains("\"b:0:0\" -> \"s:1\" [label=\"yes\", style=bold];", dot, StringComparison.Ordinal);
        Assert.Contains("\"b:0:0\" -> \"s:0\" [label=\"no\", style=bold];", dot, StringComparison.Ordinal);
    }
}
