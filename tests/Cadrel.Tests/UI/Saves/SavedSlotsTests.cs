/*
 * Checks saved games at two levels: the text SaveSlots parses and writes, and the save screen that
 * shows the slots. Parse turns stored text into a status with either data or an error, and the
 * screen labels each slot by that status. Damaged text is put straight into the store under the
 * slot's key, since Write takes only a SaveData. UISave.Show is given a callback, and the tests
 * record its calls to see which clicks get through.
 */
using Cadrel.Data;
using Cadrel.Saves;
using Cadrel.Tests.UI.Menu;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Saves;

/// <summary>Saved games in the slots: how each reads back, and a slot that cannot be read beside ones that can.</summary>
[Collection(EngineCollection.Name)]
public sealed class SavedSlotsTests : IDisposable
{
    private readonly MenuHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A save with no version or version 1 is accepted, version 2 is refused, and storyId must not
    /// be empty. Lists must hold text throughout: one number or null makes the whole save
    /// unreadable, and the bad item is not just dropped.
    /// </summary>
    [Theory]
    [InlineData("""{ "index": 0, "storyId": "0", "existId": ["0", "1"] }""", SlotStatus.Saved)] // an older save, before versions
    [InlineData("""{ "version": 1, "storyId": "0", "sentenceId": "1", "state": "{}", "timersLeft": ["1:2.5"] }""", SlotStatus.Saved)]
    [InlineData("""{ "version": 2, "storyId": "0" }""", SlotStatus.Unreadable)] // from a newer build
    [InlineData("""{ "version": 1, "storyId": "" }""", SlotStatus.Unreadable)]
    [InlineData("""{ "storyId": "0", "existId": "0" }""", SlotStatus.Unreadable)]
    [InlineData("""{ "storyId": "0", "existId": ["0", 3] }""", SlotStatus.Unreadable)] // a list of other than text
    [InlineData("""{ "storyId": "0", "existId": {} }""", SlotStatus.Unreadable)]
    [InlineData("""{ "storyId": "0", "existId": ["0", null] }""", SlotStatus.Unreadable)] // a null would break the resume
    [InlineData("""{ "version": 1, "storyId": "0", "state": "{}", "timersLeft": [null] }""", SlotStatus.Unreadable)]
    [InlineData("""{ "storyId": "0" """, SlotStatus.Unreadable)]
    [InlineData("""[ "0" ]""", SlotStatus.Unreadable)]
    public void A_stored_save_reads_as_saved_or_unreadable(string text, SlotStatus status)
    {
        var read = SaveSlots.Parse(text);
        Assert.Equal(status, read.Status);
        // Data and Error exclude each other: a saved slot has only data, an unreadable one only an
        // error.
        Assert.Equal(status == SlotStatus.Saved, read.Data is not null);
        Assert.Equal(status == SlotStatus.Unreadable, read.Error is not null);
    }

    [Fact]
    public void A_save_read_back_is_stored_again_exactly_as_earlier_builds_stored_it()
    {
        // As the reflection-based serializer wrote it: what players' stores hold.
        const string Stored = """{"index":2,"storyId":"0","existId":["0","1"],"version":1,"savedAt":"2026-12-23T20:00:00Z","sentenceId":"3","sentenceText":"The \u0022tide\u0022 \u00E9","state":"{\u0022a\u0022:1}","timersLeft":["1:2.5"]}""";

        var data = SaveSlots.Parse(Stored).Data!;
        Assert.Equal(("The \"tide\" \u00e9", "{\"a\":1}"), (data.sentenceText, data.state));
        Assert.True(SaveSlots.Write(2, data));
        Assert.Equal(Stored, SaveStore.Current.GetString(SaveSlots.KeyOf(2)));
    }

    [Fact]
    public void An_unreadable_slot_shows_as_such_and_leaves_the_others_working()
    {
        // Three slots in three states: 0 holds a good save, 1 holds text that is not JSON, and 2
        // is never written.
        SaveSlots.Write(0, new SaveData { storyId = "0", sentenceId = "3", sentenceText = "The tide was turning.", savedAt = "2026-12-23T20:00:00Z" });
        SaveStore.Current.SetString(SaveSlots.KeyOf(1), "{ not json");
        var picked = new List<(int Slot, SaveData? Data)>();
        var screen = UISave.Show(SaveMode.Load, (slot, data) => picked.Add((slot, data)))!;
        _host.Settle();

        Assert.Equal("The tide was turning.", screen.saveList[0].content!.text);
        Assert.Equal("Unreadable", screen.saveList[1].times!.text);
        Assert.Equal("Empty", screen.saveList[2].times!.text);

        Assert.True(_host.Click(screen.saveList[1].gameObject));
        Assert.True(_host.Click(screen.saveList[2].gameObject));
        // Both clicks landed on their widgets, yet in Load mode neither an unreadable nor an empty
        // slot reaches the callback. The click on slot 0 is then the single one recorded.
        Assert.Empty(picked);
        Assert.True(_host.Click(screen.saveList[0].gameObject));
        Assert.Equal("3", Assert.Single(picked).Data!.sentenceId);
        // Showing and clicking the unreadable slot leaves its text as it was; nothing is cleared
        // or overwritten.
        Assert.Equal("{ not json", SaveStore.Current.GetString(SaveSlots.KeyOf(1)));
    }

    [Fact]
    public void Saving_over_an_unreadable_slot_asks_first()
    {
        SaveStore.Current.SetString(SaveSlots.KeyOf(0), "{ not json");
        var saved = new List<int>();
        var screen = UISave.Show(SaveMode.Save, (slot, _) => saved.Add(slot))!;
        _host.Settle();

        // The click opens a question and does not call back. The Settle after it lets the dialog
        // finish opening, so that its Yes button takes the click.
        Assert.True(_host.Click(screen.saveList[0].gameObject));
        _host.Settle();
        Assert.Empty(saved);
        var confirm = Orvel.Framework.Main.UI.GetView<UIConfirm>()!;
        Assert.Contains("cannot read", confirm.message!.text, StringComparison.Ordinal);
        Assert.True(_host.Click(confirm.btnYes!.gameObject));
        // The callback runs once, after Yes, with the slot that was first clicked.
        Assert.Equal([0], saved);
    }
}
