/*
 * Checks how two versions of a story are compared: StoryChanges.Between matches sentences by id
 * and counts those added, removed and changed.
 */
using Cadrel.Reload;

namespace Cadrel.Tests.Reload;

public sealed class StoryChangesTests
{
    private static StoryData Story(params (string Id, string Content, string Button)[] sentences)
    {
        var story = new StoryData { id = "0" };
        foreach (var (id, content, button) in sentences)
        {
            story.sentenceDataList.Add(new SentenceData { sentenceId = id, content = content, buttonContent = button });
        }

        return story;
    }

    [Fact]
    public void Sentences_are_compared_by_id_as_play_sees_them()
    {
        var before = Story(("0", "a", ""), ("1", "b", "x"), ("2", "c", ""), ("2", "ignored", ""));
        // 1's label changed, 2 went, 3 came, a second "0" plays no part.
        var after = Story(("0", "a", ""), ("1", "b", "y"), ("3", "d", ""), ("0", "other", ""));

        var changes = StoryChanges.Between(before, after);

        // The first sentence with an id counts. If the last one did, "0" would go from "a" to
        // "other" and the changed count would be 2.
        Assert.Equal(new StoryChanges(1, 1, 1), changes);
        Assert.Equal("1 sentence added, 1 removed, 1 changed", changes.ToString());
        Assert.True(StoryChanges.Between(before, before).IsEmpty);
    }
}
