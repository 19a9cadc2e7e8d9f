/*
 * Checks the settings rows, the screen that shows them and the store that keeps them. One test
 * opens the screen over a started story, presses keys and parses the stored text again; another
 * steps the rows directly, without a screen. The remaining two give SettingsStore.Parse raw text:
 * some is refused as a whole, some loses only its window. Tests that touch the save store make a
 * StoryHost first, because it supplies the engine and a private store.
 */
using Cadrel.Settings;
using Cadrel.Tests.UI.Story;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Settings;

/// <summary>The settings screen driven by keys alone, and the stored settings read back, including what cannot be read.</summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsScreenTests
{
    [Fact]
    public void Every_row_is_reached_and_changed_by_keys_and_the_change_is_stored()
    {
        using var host = new StoryHost().Start();
        var screen = UISettings.Show()!;
        host.Engine.Run(1f);
        Assert.Equal(SettingRows.All.Count, screen.rows.Count);

        // Down to "Auto-advance", Right twice: on, then the next delay.
        host.Key(KeyCode.DownArrow);
        host.Key(KeyCode.RightArrow);
        host.Key(KeyCode.RightArrow);
        Assert.Equal(1, screen.Selected);
        Assert.Equal((true, 2f), (SettingsStore.Instance.Current.AutoAdvance, SettingsStore.Instance.Current.AutoAdvanceDelay));

        // Up wraps to the last row; Left lowers the effects volume.
        host.Key(KeyCode.UpArrow);
        // The selection is on row 1 here, so the first Up reaches row 0 and only the second wraps
        // round to Count - 1.
        host.Key(KeyCode.UpArrow);
        host.Key(KeyCode.LeftArrow);
        Assert.Equal(SettingRows.All.Count - 1, screen.Selected);
        Assert.Equal(0.9f, SettingsStore.Instance.Current.EffectsVolume, 3);

        // Parsing the saved text, rather than asking the store again, proves that the change was
        // written out and survives the round trip.
        var stored = SettingsStore.Parse(SaveStore.Current.GetString(SettingsStore.Key)!, out var error);
        Assert.Null(error);
        Assert.Equal(SettingsStore.Instance.Current, stored);

        host.Key(KeyCode.Escape);
        host.Engine.Run(1f);
        Assert.False(screen.gameObject.activeSelf);
    }

    [Fact]
    public void Every_value_of_every_row_comes_round_again()
    {
        foreach (var row in SettingRows.All)
        {
            var start = new GameSettings();
            var seen = new List<string> { row.Describe(start) };
            var s = row.Step(start, 1);
            // The cap of 20 steps makes a row that never returns to its start fail the assertion
            // below instead of looping for ever.
            for (var i = 0; i < 20 && s != start; i++)
            {
                seen.Add(row.Describe(s));
                s = row.Step(s, 1);
            }

            Assert.Equal(start, s);
            Assert.Equal(seen.Count, seen.Distinct().Count());
            Assert.Equal(start, row.Step(row.Step(start, 1), -1));
        }
    }

    [Theory]
    [InlineData("{ \"Version\": 2 }", "layout version 2")]
    [InlineData("{ \"TextSpeed\": ", "")]
    [InlineData("[1, 2]", "")]
    public void Stored_settings_that_cannot_be_read_give_the_defaults_and_stay_stored(string text, string reason)
    {
        using var host = new StoryHost();
        Assert.Null(SettingsStore.Parse(text, out var error));
        // Every string contains the empty string, so the rows with an empty reason only require
        // that some error is given.
        Assert.Contains(reason, error, StringComparison.Ordinal);

        SaveStore.Current.SetString(SettingsStore.Key, text);
        // A new store reads the save store afresh; it must fall back to defaults without writing
        // them over the unreadable text.
        Assert.Equal(new GameSettings(), new SettingsStore().Current);
        Assert.Equal(text, SaveStore.Current.GetString(SettingsStore.Key));
        Assert.Contains(host.Log, l => l.Message.StartsWith("Settings in the save store cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"Window\": { \"X\": 10, \"Y\": -20, \"Width\": 1200, \"Height\": 700, \"Fullscreen\": true } }", true)]
    [InlineData("{ \"Window\": { \"X\": 10, \"Y\": 20, \"Width\": 0, \"Height\": 700, \"Fullscreen\": false } }", false)]
    [InlineData("{ \"Window\": { \"X\": 10, \"Y\": 20, \"Width\": 1200, \"Height\": 99999999, \"Fullscreen\": false } }", false)]
    [InlineData("{ \"Window\": { \"X\": -2000000000, \"Y\": 20, \"Width\": 1200, \"Height\": 700, \"Fullscreen\": false } }", false)]
    public void A_kept_window_is_read_back_and_one_no_window_could_have_is_dropped(string text, bool kept)
    {
        var settings = SettingsStore.Parse(text, out var error);

        // A window that is refused is no parse error: the other settings still load and only
        // Window becomes null. A negative Y of -20 is kept, while a width of 0 is not.
        Assert.Null(error);
        Assert.Equal(kept ? new WindowSettings(10, -20, 1200, 700, true) : null, settings!.Window);
    }
}
