/*
 * Drives the menu's chapter list on a headless engine, with a fresh host and menu for each test. A
 * test usually puts text in the store or leaves it alone, calls LoadChapterData on the menu's
 * controller, runs frames, and then reads the live entries under the panel's scroll content. The
 * store key "ChapterData" is what ties one build to the next: the first build writes it and a
 * later one reads it. The last tests skip the build's own entries and call Set on an entry made
 * from the prefab.
 */
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Menu;

/// <summary>The chapter list: the two default chapters, the saved list, and each entry's status and press.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChapterListTests : IDisposable
{
    private readonly MenuHost _host = new();
    private readonly UIMain _menu;

    public ChapterListTests()
    {
        // The entry opens the menu as the engine runs, so main is read only after Settle; tests
        // then start with a menu that takes input.
        var entry = new GameObject("Entry").AddComponent<GameEntry>();
        _host.Settle();
        _menu = entry.main!;
    }

    public void Dispose() => _host.Dispose();

    private Transform Content => _menu.ChapterPanel!.Find("Scroll View/Viewport/Content")!;

    private List<Chapter> Entries()
    {
        var list = new List<Chapter>();
        foreach (var child in Content)
        {
            // Children with no Chapter component and entries already destroyed are passed over, so
            // entries replaced by a later build are not counted with the new ones.
            if (child.GetComponent<Chapter>() is { } chapter && chapter.IsAlive())
            {
                list.Add(chapter);
            }
        }

        return list;
    }

    [Fact]
    public void First_build_lists_the_chapters_the_content_gives_and_saves_them()
    {
        _menu.controller.LoadChapterData();
        _host.Engine.Step();

        var entries = Entries();
        Assert.Equal([First, Second], entries.Select(e => e.chapterName!.text));
        Assert.All(entries, e => Assert.Equal(Chapter.OpenStatus, e.statut!.text));
        Assert.All(entries, e => Assert.True(e.OnClickChapter!.interactable));
        Assert.True(_menu.controller.isInitChapter);
        Assert.True(_menu.ChapterPanel!.gameObject.activeSelf);
        // The stored text is compared whole, so member names and their order count too. Ids are
        // positions from 0, and status 1 is ChapterStatus.UnDone, the open state.
        Assert.Equal(
            $$"""[{"id":0,"chapterName":"{{First}}","chapterStatus":1},{"id":1,"chapterName":"{{Second}}","chapterStatus":1}]""",
            SaveStore.Current.GetString("ChapterData"));
    }

    // The fixture library's game.json.
    private const string First = "Chapter 1: The Fork";
    private const string Second = "Chapter 2: The Far Side";

    [Fact]
    public void A_second_build_reloads_the_saved_list_and_replaces_the_entries()
    {
        _menu.controller.LoadChapterData();
        _host.Engine.Step();
        // Taken before the second build, so that these very objects can be asked afterwards
        // whether they are still alive.
        var first = Entries();

        // What the second build shows comes from the store, not from memory.
        SaveStore.Current.SetString("ChapterData", """[{"id":0,"chapterName":"Saved one","chapterStatus":0},{"id":1,"chapterName":"Saved two","chapterStatus":1}]""");
        _menu.controller.LoadChapterData();
        _host.Engine.Step();

        var second = Entries();
        Assert.All(first, e => Assert.False(e.IsAlive()));
        Assert.Equal(["Saved one", "Saved two"], second.Select(e => e.chapterName!.text));
        // The stored numbers map straight to the enum: 0 reads back as Done and 1 as UnDone.
        Assert.Equal([ChapterStatus.Done, ChapterStatus.UnDone], _menu.controller.AllChapterDataList.Select(c => c.chapterStatus));
    }

    [Fact]
    public void A_saved_list_that_went_missing_keeps_the_chapters_known()
    {
        _menu.controller.LoadChapterData();
        // With the key gone, the second load has nothing to read. Two entries are expected: none
        // would mean the known chapters were lost, and four that the old entries were left beside
        // the new.
        SaveStore.Current.DeleteKey("ChapterData");

        _menu.controller.LoadChapterData();
        _host.Engine.Step();

        Assert.Equal(2, Entries().Count);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    public void Pressing_an_entry_publishes_its_id_and_still_plays_story_0(int index, string published)
    {
        _menu.controller.LoadChapterData();
        // A full Settle, not a single step, because the press goes through the event system and
        // must find the entry ready for input.
        _host.Settle();
        var heard = _host.Listen(1000);

        Assert.True(_host.Click(Entries()[index].gameObject));

        // The entry publishes its own id as text, so index 1 gives "1" and not "0"; the story view
        // exists after either press.
        Assert.Equal([published], heard);
        Assert.Contains("id:" + published, _host.Infos);
        Assert.NotNull(Main.UI.GetView<UIStory>());
    }

    [Fact]
    public void A_done_chapter_shows_its_status_and_cannot_be_pressed()
    {
        SaveStore.Current.SetString("ChapterData", "[]");
        // The first build leaves this flag true. Set by hand beside an empty stored list, it has
        // the load start as if a build had already been made, and the entry under test is then
        // added by hand.
        _menu.controller.isInitChapter = true;
        _menu.controller.LoadChapterData();
        var chapter = EngineObject.Instantiate(_menu.ChapterPrefab!, Content).GetComponent<Chapter>()!;
        chapter.Set(new ChapterData { id = 1, chapterName = "Done one", chapterStatus = ChapterStatus.Done });
        _host.Settle();
        var heard = _host.Listen(1000);

        Assert.Equal(Chapter.DoneStatus, chapter.statut!.text);
        Assert.False(chapter.OnClickChapter!.interactable);
        _host.Click(chapter.gameObject);
        Assert.Empty(heard);
    }

    [Fact]
    public void An_unknown_status_changes_neither_the_text_nor_the_button()
    {
        var chapter = EngineObject.Instantiate(_menu.ChapterPrefab!, Content).GetComponent<Chapter>()!;
        var before = chapter.statut!.text;

        // The value 7 is neither Done (0) nor UnDone (1). The name is still taken over, while the
        // status text and the button keep what the prefab gave them.
        chapter.Set(new ChapterData { id = 3, chapterName = "Odd", chapterStatus = (ChapterStatus)7 });

        Assert.Equal("Odd", chapter.chapterName!.text);
        Assert.Equal(before, chapter.statut.text);
        Assert.True(chapter.OnClickChapter!.interactable);
    }

    [Fact]
    public void An_entry_without_data_logs_and_stays_empty()
    {
        var chapter = EngineObject.Instantiate(_menu.ChapterPrefab!, Content).GetComponent<Chapter>()!;
        var before = chapter.chapterName!.text;

        // Null is reported as an error and does not throw; the name keeps the prefab's text.
        chapter.Set(null);

        Assert.Contains("ChapterData is null...", _host.Errors);
        Assert.Equal(before, chapter.chapterName.text);
    }
}
