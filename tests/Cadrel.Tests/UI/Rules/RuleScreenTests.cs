/*
 * Takes UIRule through loading, opening, closing and unloading on the view manager. The
 * constructor prepares two rules for story "0" before any view exists, because controller.Set
 * builds its entries from the rules present at that moment. Load gives a screen that is active but
 * transparent, and Open makes it visible. LoadRule reveals an entry by rule id, and pressing a
 * revealed entry writes its text and raises the detail area's alpha from 0 to 1. The revealed
 * state lies in each entry's activeSelf, so it outlasts a close but not an unload.
 */
using Cadrel.Data;
using Cadrel.Tests.UI.Menu;
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;
using Orvel.Framework.UI;

namespace Cadrel.Tests.UI.Rules;

/// <summary>The rule screen: hidden entries, revealing, the detail text, opening, leaving and unloading.</summary>
[Collection(EngineCollection.Name)]
public sealed class RuleScreenTests : IDisposable
{
    private readonly MenuHost _host = new();

    public RuleScreenTests()
    {
        // Must come before ruleDict is touched, since the host hands over content that has not
        // been initialised.
        _host.Data.Init();

        // The fixture story has one rule; a second shows that revealing one leaves the others hidden.
        _host.Data.ruleDict["0"].Add(new RuleData { ruleId = "2", ruleName = "Tides", ruleContent = "The tide turns twice a day." });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Loads and fills the screen as the story does on its first hint or rule press.</summary>
    private static UIRule Load(string storyId = "0")
    {
        var rule = Main.UI.LoadView<UIRule>("UI/UIRule", ViewLevel.COMMON, null)!;
        // The view is loaded with null open data, so the story id reaches the controller through
        // this call.
        rule.controller.Set(storyId);
        return rule;
    }

    private void Open()
    {
        // Opens the view that is already loaded, so Load has to come first; settling then lets the
        // fade finish, after which the alpha is steady and clicks are taken.
        Main.UI.OpenView<UIRule>(ViewLevel.COMMON, false, null);
        _host.Settle();
    }

    private static float AnchorAlpha(UIRule rule) => rule.Anchor!.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>
    /// Reports the entries in rule order: [true, false] means that "Sides" is revealed and "Tides"
    /// still hidden.
    /// </summary>
    private static bool[] Shown(UIRule rule) => [.. rule.controller.rules.Select(r => r.gameObject.activeSelf)];

    [Fact]
    public void Loading_builds_one_hidden_entry_per_rule_and_stays_transparent()
    {
        var rule = Load();
        _host.Engine.Step();

        Assert.Equal(["Sides", "Tides"], rule.controller.rules.Select(r => r.ruleName!.text));
        // Compares the children of Left one by one with the entries, so a leftover template child
        // or a different order would fail.
        Assert.Equal(rule.controller.rules.Select(r => r.transform), rule.Left!.Cast<Transform>());
        Assert.Equal([false, false], Shown(rule));
        Assert.Equal(0f, rule.RightCanvas!.alpha);
        Assert.Equal(0f, AnchorAlpha(rule));
    }

    [Fact]
    public void Pressing_the_rule_button_before_any_hint_opens_a_list_with_every_entry_hidden()
    {
        var rule = Load();
        Open();

        Assert.True(rule.gameObject.activeInHierarchy);
        Assert.Equal(1f, AnchorAlpha(rule));
        Assert.Equal([false, false], Shown(rule));
        Assert.Equal(0f, rule.RightCanvas!.alpha);
    }

    [Fact]
    public void A_revealed_rule_stays_revealed_when_the_screen_is_closed_and_opened_again()
    {
        var rule = Load();
        rule.LoadRule("1");
        // The second call repeats the same id on purpose: revealing must leave a shown entry shown
        // and not toggle it off.
        rule.LoadRule("1");
        Open();
        Assert.Equal([true, false], Shown(rule));

        Assert.True(_host.Click(rule.btnBack!.gameObject));
        _host.Settle();
        Assert.False(rule.gameObject.activeSelf);
        // Alpha has to be back at 0, so that the next opening can fade in from transparent.
        Assert.Equal(0f, AnchorAlpha(rule));

        Open();
        Assert.Equal([true, false], Shown(rule));
    }

    [Fact]
    public void Pressing_a_revealed_entry_shows_its_text_until_a_new_screen_is_built()
    {
        var rule = Load();
        rule.LoadRule("2");
        Open();

        // Index 1 holds the rule with id "2": the list counts from 0, while the fixture's ids
        // start at 1.
        Assert.True(_host.Click(rule.controller.rules[1].gameObject));

        Assert.Equal("The tide turns twice a day.", rule.content!.text);
        Assert.Equal(1f, rule.RightCanvas!.alpha);
        rule.OnClose();
        _host.Settle();
        Open();
        // Closing does not reset the detail area, so the text read last is still showing when the
        // same screen opens again.
        Assert.Equal(1f, rule.RightCanvas.alpha);
    }

    [Fact]
    public void Unloading_hides_the_rules_again_and_removes_the_old_screens_listener()
    {
        var old = Load();
        old.LoadRule("1");
        // Kept before the unload, so the old screen's detail alpha can still be read once the view
        // itself is gone.
        var oldDetail = old.RightCanvas!;
        Main.UI.UnloadView<UIRule>();
        // Gives the engine a frame to finish the unload before a new screen of the same type is
        // loaded.
        _host.Engine.Step();

        var fresh = Load();
        Assert.Equal([false, false], Shown(fresh));

        // Event 1 carries the detail text as a string; a listening screen writes it to content and
        // sets its detail alpha to 1.
        Main.Events.Publish(1, "Only the live screen hears this.");
        Assert.Equal("Only the live screen hears this.", fresh.content!.text);
        Assert.Equal(1f, fresh.RightCanvas!.alpha);

        // A listener left behind would still write into the destroyed screen's detail area.
        Assert.Equal(0f, oldDetail.alpha);
    }

    [Fact]
    public void Escape_leaves_the_open_screen_like_the_back_button()
    {
        var rule = Load();
        Open();

        _host.Tap(KeyCode.Escape);
        _host.Settle();

        Assert.False(rule.gameObject.activeSelf);
        Assert.Equal(0f, AnchorAlpha(rule));
    }

    [Fact]
    public void Escape_does_nothing_while_the_screen_is_only_loaded()
    {
        var rule = Load();
        _host.Settle();

        _host.Tap(KeyCode.Escape);

        Assert.True(rule.gameObject.activeSelf);
        // A close would run an animation, so none running shortly after the tap shows that Escape
        // was ignored, not merely that the close had yet to end.
        Assert.False(rule.IsAnimating);
    }

    [Theory]
    [InlineData("9")] // no rule of the story has it
    [InlineData("sides")] // ids are compared exactly
    public void A_hint_for_an_unknown_rule_reveals_nothing(string id)
    {
        var rule = Load();

        rule.LoadRule(id);

        Assert.Equal([false, false], Shown(rule));
    }

    [Fact]
    public void An_empty_hint_id_logs_and_reveals_nothing()
    {
        var rule = Load();

        rule.LoadRule(string.Empty);

        // An empty id is reported as an error before anything is revealed.
        Assert.Contains("id is null...", _host.Errors);
        Assert.Equal([false, false], Shown(rule));
    }

    [Fact]
    public void A_story_without_rules_logs_and_builds_no_entries()
    {
        var rule = Load("no-such-story");

        Assert.Contains("error get rule data", _host.Errors);
        // The list is empty and not null after the failed lookup, so callers can still enumerate
        // it.
        Assert.Empty(rule.controller.rules);
        Assert.Equal(0, rule.Left!.childCount);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("7", "7")]
    [InlineData(7, "7")]
    public void The_open_data_of_the_first_load_becomes_the_story_id(object? data, string? expected)
    {
        // Calls LoadView directly because Load passes null. The number 7 arrives as the text "7",
        // and null stays null.
        var rule = Main.UI.LoadView<UIRule>("UI/UIRule", ViewLevel.COMMON, data)!;

        Assert.Equal(expected, rule.curStoryId);
    }

    [Fact]
    public void Revealing_writes_a_rule_trace_line()
    {
        // The random name keeps runs that share the temporary folder from reading each other's
        // trace.
        var path = Path.Combine(Path.GetTempPath(), "cadrel-rule-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        var rule = Load();
        EventTrace.Open(path);
        try
        {
            rule.LoadRule("2");
            rule.LoadRule("9");
        }
        finally
        {
            // The trace is static, so it is closed even when a reveal throws; otherwise later
            // tests would write to it. Closing also comes before the file is read and deleted.
            EventTrace.Close();
        }

        var lines = File.ReadAllLines(path);
        File.Delete(path);
        // Two reveals give one line: "2" names a rule and is traced, while "9" matches none and
        // writes nothing.
        var line = Assert.Single(lines);
        Assert.Contains("\"rule\"", line, StringComparison.Ordinal);
        Assert.Contains("\"id\":\"2\"", line, StringComparison.Ordinal);
    }
}
