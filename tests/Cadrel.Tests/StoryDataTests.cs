/*
 * Checks that StoryData.Get matches ids exactly, returning the first match, or null when there is
 * none.
 */
namespace Cadrel.Tests;

public sealed class StoryDataTests
{
    /// <summary>
    /// Each content holds the sentence's position, which tells equal ids apart: "1", "2", "1"
    /// become "#0", "#1", "#2", and Get("1") must give "#0".
    /// </summary>
    private static StoryData Story(params string[] ids)
    {
        var story = new StoryData { id = "0" };
        for (var i = 0; i < ids.Length; i++)
        {
            story.sentenceDataList.Add(new SentenceData { sentenceId = ids[i], content = "#" + i });
        }

        return story;
    }

    [Theory]
    [InlineData(new[] { "1", "2", "1" }, "1", "#0")] // a duplicate id: the earlier sentence wins
    [InlineData(new[] { "a", "A" }, "A", "#1")] // ids differing in case are different ids
    [InlineData(new[] { "a", "A" }, "a", "#0")]
    public void Get_returns_the_first_sentence_with_exactly_that_id(string[] ids, string id, string expected) =>
        Assert.Equal(expected, Story(ids).Get(id)?.content);

    [Theory]
    [InlineData("b")]
    [InlineData("1 ")] // no trimming
    [InlineData("")]
    public void Get_returns_null_for_an_id_no_sentence_has(string id) => Assert.Null(Story("a", "1").Get(id));
}
