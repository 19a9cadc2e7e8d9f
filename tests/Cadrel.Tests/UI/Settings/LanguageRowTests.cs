using Cadrel.Data;
using Cadrel.Settings;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Settings;

[Collection(EngineCollection.Name)]
public sealed class LanguageRowTests
{
    [Theory]
    [InlineData("", "As written")]
    [InlineData("zh", "中文")]
    // A folder name no culture has is shown as it is.
    [InlineData("klingon", "klingon")]
    public void The_language_row_names_a_language_in_its_own_words(string language, string shown)
    {
        Assert.Equal(shown, SettingRows.LanguageName(language));
    }

    [Fact]
    public void The_language_row_steps_through_as_written_and_each_translation_of_the_content()
    {
        // An engine of its own, so the content is the built-in folder whatever ran before.
        using var engine = Engine.CreateHeadless();
        StoryContent.Folder = StoryContent.DefaultFolder;
        var row = SettingRows.All.Single(r => r.Label == "Language");
        var start = new GameSettings();

        var next = row.Step(start, 1);

        Assert.Equal("zh", next.Language);
        Assert.Equal("中文", row.Describe(next));
        Assert.Equal(start, row.Step(next, 1));
        Assert.Equal(string.Empty, row.Step(start with { Language = "gone" }, 0).Language);
    }
}
