/*
 * Opens UISave straight from its template and checks its slots, labels and back button. The
 * constructor loads, opens and settles the screen, so each test starts with slots that take
 * clicks. A slot's name is its position, and a press sends that position as an int on event 10003,
 * where a test's own listener or the story controller picks it up.
 */
using Cadrel.Data;
using Cadrel.Tests.UI.Menu;
using Cadrel.UI;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Saves;

/// <summary>The save screen: slots named by position, their press on event 10003, the labels and the back button.</summary>
[Collection(EngineCollection.Name)]
public sealed class SaveScreenTests : IDisposable
{
    private readonly MenuHost _host = new();
    private readonly UISave _screen;

    public SaveScreenTests()
    {
        _screen = Main.UI.LoadView<UISave>("UI/UISave", ViewLevel.COMMON, null)!;
        Main.UI.OpenView<UISave>("UI/UISave", ViewLevel.COMMON, false, null);
        _host.Settle();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Slots_are_named_by_position_and_start_empty()
    {
        Assert.Same(_screen.transform.Find("Base/Saves"), _screen.saveListContainer);
        Assert.Same(_screen.transform.Find("Base/BtnBack"), _screen.btnBack!.transform);
        Assert.Equal(["0", "1", "2"], _screen.saveList.Select(s => s.name));
        // The list must follow the order of the children, because a slot's position is also the
        // number its press publishes.
        Assert.Equal(_screen.saveList.Select(s => s.transform), _screen.saveListContainer!.Cast<Orvel.Engine.Transform>());
        Assert.All(_screen.saveList, s => Assert.Equal(("NULL", "NULL"), (s.times!.text, s.content!.text)));
    }

    [Fact]
    public void Pressing_the_second_slot_logs_1_and_publishes_it_on_10003()
    {
        var heard = new List<int>();
        // Subscribes for int, the type the slot publishes; the second slot therefore gives 1, not
        // "1".
        Main.Events.Subscribe<int>(10003, heard.Add);

        Assert.True(_host.Click(_screen.saveList[1].gameObject));

        Assert.Equal([1], heard);
        Assert.Contains("1", _host.Infos);
    }

    [Fact]
    public void The_story_controller_hears_a_slot_press()
    {
        // The host leaves its content uninitialised, so this comes before the story view and its
        // controller are loaded.
        _host.Data.Init();
        Assert.NotNull(Main.UI.LoadView<UIStory>("UI/UIStory", ViewLevel.COMMON, null));
        // Opened again after the story view is loaded, so that the slot can be reached by the
        // click.
        Main.UI.OpenView<UISave>("UI/UISave", ViewLevel.COMMON, false, null);
        _host.Settle();

        Assert.True(_host.Click(_screen.saveList[1].gameObject));

        Assert.Contains("OnBtnSaveClick:1", _host.Infos);
    }

    [Fact]
    public void Back_closes_the_screen()
    {
        Assert.True(_host.Click(_screen.btnBack!.gameObject));
        _host.Settle();

        Assert.False(_screen.gameObject.activeSelf);
        // Closing only deactivates the view; it stays loaded and can be opened again without being
        // rebuilt.
        Assert.True(Main.UI.HasView("UISave"));
    }

    [Fact]
    public void A_slot_shows_the_time_and_text_it_is_given()
    {
        var slot = _screen.saveList[2];

        slot.SaveData(42, "The lamp is lit.");

        Assert.Equal(("42", "The lamp is lit."), (slot.times!.text, slot.content!.text));
        slot.SaveData(new SaveData());
        // Passing a blank SaveData leaves the time as it was; Init is what puts both labels back
        // to "NULL".
        Assert.Equal("42", slot.times.text);
        slot.Init();
        Assert.Equal(("NULL", "NULL"), (slot.times.text, slot.content.text));
    }

    [Fact]
    public void Saving_checks_its_argument_and_loading_only_logs()
    {
        _screen.Save(null);
        _screen.Save(new SaveData { index = 1, storyId = "0" });
        _screen.Load();

        // Compares the whole error list, so the filled SaveData must log no error and the null one
        // exactly one.
        Assert.Equal(["SaveData is null..."], _host.Errors);
        Assert.Contains("Loading...", _host.Infos);
        Assert.Equal("SaveData_{0}", UISave.SlotKeyFormat);
    }
}
