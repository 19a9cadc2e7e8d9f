/*
 * Checks the reading history and the backlog screen that lists it. Playing through StoryHost fills
 * ReadingHistory.Instance with sentences and chosen answers, and UIHistory shows those entries as
 * lines in the same order. The capacity test skips the story and adds sentences straight to the
 * history, but still needs a host for its engine and services.
 */
using Cadrel.History;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Story;

/// <summary>The backlog: what it records, how it opens from the story screen and how it closes.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryHistoryTests
{
    [Fact]
    public void The_backlog_lists_the_sentences_read_and_the_answers_chosen_in_order()
    {
        using var host = new StoryHost().Start();
        host.Tap();
        host.Finish();
        // Button 2 carries the second offered id, 3, so the answer's label is recorded first and
        // the text of sentence 3 after it.
        host.Answer(2);
        host.Finish();

        Assert.Equal(
            [
                ("The lamp was still burning when you came back.", false),
                ("Two doors stood open in the hall.", false),
                ("Take the right door", true),
                ("The right door led to the study.", false),
            ],
            ReadingHistory.Instance.Entries.Select(e => (e.Text, e.IsAnswer)));

        var history = UIHistory.Show()!;
        host.Engine.Run(1f);
        // Lines may hold more line objects than are in use, so the count of shown lines is checked
        // apart from the list.
        Assert.Equal(4, history.ShownCount);
        Assert.Contains("Take the right door", history.Lines[2].text, StringComparison.Ordinal);
        Assert.All(history.Lines.Take(4), l => Assert.True(l.gameObject.activeSelf));
    }

    [Fact]
    public void H_opens_the_backlog_over_the_story_and_Escape_closes_it()
    {
        using var host = new StoryHost().Start();
        host.Key(KeyCode.H);
        host.Engine.Run(1f);
        var history = Main.UI.GetView<UIHistory>();
        Assert.NotNull(history);
        Assert.True(history.gameObject.activeSelf);

        // The story under it takes no keys: Space does not advance it.
        var text = host.Text;
        // The text had finished typing, so without the backlog on top this key would have a
        // sentence to advance from.
        host.Key(KeyCode.Space);
        host.Step();
        Assert.Equal(text, host.Text);

        host.Key(KeyCode.Escape);
        host.Engine.Run(1f);
        Assert.False(history.gameObject.activeSelf);
    }

    [Fact]
    public void The_backlog_keeps_its_most_recent_entries()
    {
        using var host = new StoryHost();
        var history = ReadingHistory.Instance;
        // Five more than fit are added, so sentences 0 to 4 fall off the front and "Sentence 5"
        // becomes the oldest. Its message tag is not part of the kept text.
        for (var i = 0; i < ReadingHistory.Capacity + 5; i++)
        {
            history.AddSentence("Sentence " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "<msg=G:1>");
        }

        Assert.Equal(ReadingHistory.Capacity, history.Count);
        Assert.Equal("Sentence 5", history.Entries[0].Text);
        history.AddSentence("<msg=G:1>");
        Assert.Equal(ReadingHistory.Capacity, history.Count);
    }
}
