/*
 * Opens the main menu through a GameEntry and works it by clicks, keys and direct controller
 * calls. The outcome is read from three places: the strings published on event 1000, the views the
 * framework holds, and the host's log. Starting a story publishes its id on that event and brings
 * up UIStory, while continuing a saved game brings up UIStory without publishing. Tests subscribe
 * just before the action they examine, since a listener hears only what is published after it
 * subscribes.
 */
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Menu;

/// <summary>The entry opening the menu, the menu's buttons and keys, and the start of the story on event 1000.</summary>
[Collection(EngineCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Settles so that the menu takes input, then checks that the entry's menu is the same object
    /// the view service hands out; the tests rely on either way of reaching it.
    /// </summary>
    private UIMain OpenMenu()
    {
        var entry = new GameObject("Entry").AddComponent<GameEntry>();
        _host.Settle();
        Assert.NotNull(entry.main);
        Assert.Same(entry.main, Main.UI.GetView<UIMain>());
        return entry.main!;
    }

    /// <summary>
    /// The path is relative to the menu's root. A missing object throws with its path, which says
    /// more than a null reference further on.
    /// </summary>
    private static GameObject Find(UIMain menu, string path) =>
        menu.transform.Find(path)?.gameObject ?? throw new InvalidOperationException($"no '{path}' in the menu");

    [Fact]
    public void Entry_opens_the_menu_with_its_controller_wired_and_the_chapter_panel_hidden()
    {
        var menu = OpenMenu();

        Assert.True(menu.gameObject.activeInHierarchy);
        Assert.NotNull(menu.controller);
        Assert.Same(menu, menu.controller.view);
        Assert.Same(menu.transform.Find("ChapterPanel"), menu.ChapterPanel);
        Assert.False(menu.ChapterPanel!.gameObject.activeSelf);
        // Opening the menu does not build the chapter list; the list stays empty and the flag
        // false until LoadChapterData is called.
        Assert.Empty(menu.controller.AllChapterDataList);
        Assert.False(menu.controller.isInitChapter);

        // The controller had the content taken over.
        Assert.NotEmpty(_host.Data.storyDict);
    }

    [Fact]
    public void Chapter_button_publishes_0_and_loads_the_story_screen_above_the_menu()
    {
        var menu = OpenMenu();
        var heard = _host.Listen(1000);

        Assert.True(_host.Click(Find(menu, "Menu/ChaoterBtn")));

        Assert.Equal(["0"], heard);
        Assert.Contains("id:0", _host.Infos);
        var story = Main.UI.GetView<UIStory>();
        Assert.NotNull(story);
        Assert.Same(story, menu.controller.story);
        // Both screens share one parent, where the later sibling lies on top, so the higher index
        // puts the story above the menu.
        Assert.Equal(menu.transform.parent, story!.transform.parent);
        Assert.True(story.transform.GetSiblingIndex() > menu.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_second_start_reopens_the_same_story_screen()
    {
        var menu = OpenMenu();
        menu.controller.OpenChapter();
        var first = menu.controller.story;
        _host.Settle();

        menu.controller.LoadStory("0");

        Assert.NotNull(first);
        Assert.Same(first, menu.controller.story);
        // One line comes from OpenChapter and one from LoadStory: the story is started twice, yet
        // the view object stays the same.
        Assert.Equal(2, _host.Infos.Count(line => line == "id:0"));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_space_press_the_chapter_button(KeyCode key)
    {
        OpenMenu();
        var heard = _host.Listen(1000);

        _host.Tap(key);

        Assert.Equal(["0"], heard);
    }

    // A game in progress at sentence 1 of the fixture story, as the automatic save keeps it.
    private static void SaveInProgress() =>
        Cadrel.Saves.SaveSlots.WriteAuto(new Cadrel.Data.SaveData { storyId = "0", existId = ["0", "1"], sentenceId = "1", sentenceText = "Left or right?" });

    [Fact]
    public void With_a_game_in_progress_begin_asks_naming_its_sentence_and_starts_only_on_yes()
    {
        // The save is written before the menu opens, so the menu has it from its first frame.
        SaveInProgress();
        var menu = OpenMenu();
        var heard = _host.Listen(1000);

        Assert.True(_host.Click(Find(menu, "Menu/ChaoterBtn")));
        _host.Settle();
        var confirm = Main.UI.GetView<UIConfirm>();
        Assert.True(confirm is not null && confirm.gameObject.activeSelf);
        // The message puts the saved sentence between curly quotes, hence the two escapes.
        Assert.Contains("\u201CLeft or right?\u201D", confirm.message!.text, StringComparison.Ordinal);
        // Asking alone neither publishes an id nor loads the story screen.
        Assert.Empty(heard);
        Assert.Null(Main.UI.GetView<UIStory>());

        // Escape answers no: the menu and the save stay as they were.
        _host.Tap(KeyCode.Escape);
        _host.Settle();
        Assert.False(confirm.gameObject.activeSelf);
        Assert.Empty(heard);
        Assert.Equal("1", Cadrel.Saves.SaveSlots.ReadAuto().Data!.sentenceId);

        // The second press shows the same dialog object again, so the reference taken earlier
        // still leads to the Yes button.
        Assert.True(_host.Click(Find(menu, "Menu/ChaoterBtn")));
        _host.Settle();
        Assert.True(_host.Click(confirm.btnYes!.gameObject));
        Assert.Equal(["0"], heard);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void With_a_game_in_progress_enter_and_space_continue_it(KeyCode key)
    {
        SaveInProgress();
        OpenMenu();
        var heard = _host.Listen(1000);

        _host.Tap(key);

        // Continuing does not go through event 1000. The story screen is at sentence "1", the
        // saved sentenceId, and not at the story's start.
        Assert.Empty(heard);
        Assert.Equal("1", Main.UI.GetView<UIStory>()?.controller.curSentenceIndex);
        // Holds both when no confirm view was ever loaded and when one exists but is hidden.
        Assert.False(Main.UI.GetView<UIConfirm>() is { } confirm && confirm.gameObject.activeSelf);
    }

    [Fact]
    public void Keys_do_not_reach_the_menu_under_the_story_screen()
    {
        var menu = OpenMenu();
        menu.controller.OpenChapter();
        _host.Settle();
        // Subscribed after OpenChapter, so the "0" that call publishes is not taken for an effect
        // of the key.
        var heard = _host.Listen(1000);

        _host.Tap(KeyCode.Return);

        Assert.Empty(heard);
    }

    [Fact]
    public void Chapters_button_shows_the_list_and_close_or_escape_hides_it()
    {
        var menu = OpenMenu();

        Assert.True(_host.Click(Find(menu, "Menu/ChaptersBtn")));
        Assert.True(menu.ChapterPanel!.gameObject.activeSelf);

        Assert.True(_host.Click(Find(menu, "ChapterPanel/ChapterCloseBtn")));
        Assert.False(menu.ChapterPanel.gameObject.activeSelf);

        // Shows the panel again, this time through the controller, so that Escape has something to
        // hide.
        menu.controller.LoadChapterData();
        _host.Tap(KeyCode.Escape);
        Assert.False(menu.ChapterPanel.gameObject.activeSelf);
    }

    [Fact]
    public void New_game_does_nothing()
    {
        var menu = OpenMenu();
        var heard = _host.Listen(1000);

        // The handler is invoked directly, so the check does not depend on the button being on
        // screen or reachable by a pointer.
        menu.NewGameBtn!.onClick.Invoke();

        Assert.Empty(heard);
        Assert.False(Main.UI.HasView("UIStory"));
    }

    [Fact]
    public void Quit_button_asks_the_engine_to_quit()
    {
        var menu = OpenMenu();

        Assert.True(_host.Click(Find(menu, "Menu/EndBtn")));

        // Quitting is only a flag on the engine here, so the test process runs on.
        Assert.True(_host.Engine.QuitRequested);
    }
}
