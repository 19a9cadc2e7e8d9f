/*
 * Writes small content folders to a temporary directory, opens the menu on them and compares what
 * the labels, chapter entries and story screen show. Titles come from game.json where it gives a
 * usable one, then from the story's own title, then from the story's id. Two tests concern the
 * quick reading of title and tagline, which lets the menu show them before the whole content is
 * read: one holds the whole reading back, the other compares both readings of the same files. Each
 * test makes its own MenuHost, which is disposed before the directory is deleted.
 */
using Cadrel.Data;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Menu;

/// <summary>The menu and the story screen present the content they are given: its title, tagline, chapters and endings.</summary>
[Collection(EngineCollection.Name)]
public sealed class PresentationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own directory; the content folders
    /// all lie inside it and go with one recursive delete.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-presentation-");

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void A_story_of_four_endings_without_a_game_file_is_presented_as_itself()
    {
        using var host = new MenuHost(Content(game: null));
        var menu = OpenMenu(host);

        // With no game.json the story's title stands in and the tagline is empty; the same title
        // also names the single chapter.
        Assert.Equal(("The Four Doors", ""), (Label(menu, "Title"), Label(menu, "Tagline")));
        menu.controller.LoadChapterData();
        host.Engine.Step();
        Assert.Equal(["The Four Doors"], menu.controller.ChapterInstance.Select(c => c.chapterName!.text));

        menu.controller.OpenChapter();
        host.Settle();
        var story = Main.UI.GetView<UIStory>()!;
        // The total is the number of endings the story file lists, here 4, with none reached yet.
        Assert.Equal("0/4", story.engdingPanel!.count!.text);
        Assert.Equal("", story.TimeContent!.text);
        Assert.Equal("four", story.controller.curStoryId);
    }

    [Fact]
    public void The_game_file_gives_the_title_tagline_and_chapters()
    {
        using var host = new MenuHost(Content(game: """{ "title": "Doors", "tagline": "Pick one.", "story": "four", "chapters": ["One", "", "Two"] }"""));
        var menu = OpenMenu(host);

        Assert.Equal(("Doors", "Pick one."), (Label(menu, "Title"), Label(menu, "Tagline")));
        menu.controller.LoadChapterData();
        host.Engine.Step();
        Assert.Equal(["One", "Two"], menu.controller.ChapterInstance.Select(c => c.chapterName!.text));
        // The blank second name is dropped and the other two are kept in order. The error counts
        // from 1, so the entry at index 1 is reported as #2.
        Assert.Contains(host.Errors, e => e.Contains("game.json", StringComparison.Ordinal) && e.Contains("chapter #2 has no name", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_whose_story_cannot_be_read_is_presented_by_the_id_Begin_plays_not_as_the_built_in_game()
    {
        var folder = Path.Combine(_dir.FullName, "broken");
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        // The JSON stops inside the sentences array, so the file cannot be parsed and its title is
        // not available; the id "0" is shown in its place.
        File.WriteAllText(Path.Combine(folder, "stories", "0.json"), """{ "id": "0", "sentences": [ """);
        using var host = new MenuHost(folder);
        var menu = OpenMenu(host);

        Assert.Equal(("0", ""), (Label(menu, "Title"), Label(menu, "Tagline")));
    }

    /// <summary>
    /// Each case gives game.json and what the menu shows before the reading is done. In the third,
    /// game.json has no title and names a story the folder lacks, so the title of the one story
    /// there is used, while the tagline still comes from game.json.
    /// </summary>
    [Theory]
    [InlineData(null, "The Four Doors", "")]
    [InlineData("""{ "title": "Doors", "tagline": "Pick one." }""", "Doors", "Pick one.")]
    [InlineData("""{ "tagline": "Pick one.", "story": "none" }""", "The Four Doors", "Pick one.")]
    public void A_menu_opened_while_the_story_is_still_read_shows_the_title_at_once_and_the_whole_readings_once_done(string? game, string title, string tagline)
    {
        // Three folders are in play: the host starts on one without a game file, the quick titles
        // come from this one, and the held reading returns the revised one. The differing titles
        // show which reading filled the labels.
        var folder = Content(game);
        var revised = Content("""{ "title": "Read in full", "tagline": "Done." }""");
        using var host = new MenuHost(Content(game: null));
        using var gate = new ManualResetEventSlim();
        StoryContent.Folder = folder;
        // Lets the menu open while the reading is unfinished; otherwise it would wait for a reader
        // that is itself waiting on the gate.
        StoryContent.Current.HoldersWaitForReading = false;
        StoryContent.Current.ReadAhead((_, limit) =>
        {
            // Bounded, so that a menu that waits for the reading fails the first check rather than hanging.
            gate.Wait(TimeSpan.FromSeconds(20));
            return ContentLibrary.Read(revised, limit);
        });

        // The reading is held up for as long as the menu is open: the title and tagline come from the files' tops.
        var menu = OpenMenu(host);
        Assert.Equal((title, tagline), (Label(menu, "Title"), Label(menu, "Tagline")));

        // The whole reading, here of other files to tell them apart, replaces them at the next frame.
        gate.Set();
        // The reader finishes on another thread, so the test waits for the content to stop being
        // held up, then runs a frame in which the menu takes over the result.
        SpinWait.SpinUntil(() => !StoryContent.Current.HoldsUp, TimeSpan.FromSeconds(30));
        host.Engine.Step();
        Assert.Equal(("Read in full", "Done."), (Label(menu, "Title"), Label(menu, "Tagline")));
    }

    [Theory]
    [InlineData("""{ "title": "Doors", "tagline": "Pick one.", "story": "four" }""", "Doors", "Pick one.")]
    // Comments and a trailing comma are fine, blanks are no title, and a file the whole reading
    // skips (a member of the wrong kind, text after the object) gives no title either.
    [InlineData("""/* the menu */ { "title": " Doors ", "chapters": ["One", null], "later": { "x": [1] }, }""", "Doors", "")]
    [InlineData("""{ "title": "  ", "tagline": "Pick one." }""", "The Four Doors", "Pick one.")]
    [InlineData("""{ "title": "Doors", "chapters": "One" }""", "The Four Doors", "")]
    [InlineData("""{ "title": "Doors", "chapters": [1] }""", "The Four Doors", "")]
    [InlineData("""{ "title": 7 }""", "The Four Doors", "")]
    [InlineData("""{ "title": "Doors" } { }""", "The Four Doors", "")]
    public void The_title_read_at_once_is_the_one_the_whole_reading_presents(string game, string title, string tagline)
    {
        var folder = Content(game);
        // The quick reading is called directly, without a menu, and the whole reading is then seen
        // through the menu's labels. Both must give the same pair: for "chapters": [1] that is
        // "The Four Doors" and an empty tagline, even though the file's title is well formed,
        // because the whole file is set aside.
        var atOnce = GamePreview.Present(GamePreview.ReadSource(folder, ContentText.DefaultMaxBytes), folder, string.Empty, ContentText.DefaultMaxBytes);

        using var host = new MenuHost(folder);
        var menu = OpenMenu(host);
        Assert.Equal((title, tagline), (Label(menu, "Title"), Label(menu, "Tagline")));
        Assert.Equal((title, tagline), atOnce);
    }

    private static UIMain OpenMenu(MenuHost host)
    {
        var entry = new GameObject("Entry").AddComponent<GameEntry>();
        host.Settle();
        return entry.main!;
    }

    /// <summary>
    /// A missing object or component gives null, which equals no expected string, not even the
    /// empty one, so the comparison fails instead of the lookup throwing.
    /// </summary>
    private static string? Label(UIMain menu, string path) => menu.transform.Find(path)?.GetComponent<Text>()?.text;

    // One story, "four", with its own title and four endings; a game file when given.
    private string Content(string? game)
    {
        // A new name on each call, since one test may need several folders side by side.
        var folder = Path.Combine(_dir.FullName, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "stories"));
        // With two dollar signs, only doubled braces are filled in and single ones stay as JSON.
        // The ids run from "1" to "4".
        var endings = string.Join(", ", Enumerable.Range(1, 4).Select(i => $$"""{ "id": "{{i}}", "name": "E{{i}}", "content": "End {{i}}." }"""));
        // Only END:1 and END:2 occur in the sentences; the other two endings are merely listed,
        // and still count toward the total of 4.
        File.WriteAllText(Path.Combine(folder, "stories", "four.json"), $$"""
            { "id": "four", "title": "The Four Doors", "sentences": [ { "sentenceId": "0", "content": "Four doors.<msg=S:1,2>", "buttonContent": "" },
              { "sentenceId": "1", "content": "One.<msg=END:1>", "buttonContent": "One" }, { "sentenceId": "2", "content": "Two.<msg=END:2>", "buttonContent": "Two" } ],
              "endings": [ {{endings}} ], "rules": [] }
            """);
        // Null means no file at all, which is a different case from a file with nothing usable in
        // it.
        if (game is not null)
        {
            File.WriteAllText(Path.Combine(folder, "game.json"), game);
        }

        return folder;
    }
}
