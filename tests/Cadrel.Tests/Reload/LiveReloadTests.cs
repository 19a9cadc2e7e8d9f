/*
 * Plays a small story on a headless engine from a temporary content folder, rewrites
 * stories/0.json while it runs, and checks what the reload leaves on screen, in the history and in
 * the log. A test writes a version of the story, starts a StoryHost and a LiveReload on the same
 * engine and folder, then writes the next version. StepUntil then runs frames until the log or the
 * Reloads counter shows that the edit was taken or refused. Versions come from Story or Noted,
 * which keep everything but their arguments the same, so a test knows exactly which sentences
 * differ.
 */
using System.Diagnostics;
using Cadrel.Reload;
using Cadrel.Tests.Data;
using Cadrel.Tests.UI.Story;

namespace Cadrel.Tests.Reload;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because the
/// engine's log event and the reading history are static and shared by the whole process.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LiveReloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder. It is
    /// deleted only after the test's locals are disposed, when the host and the watcher have let go
    /// of it.
    /// </summary>
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// In this raw string double braces insert a value and single ones are JSON. Arguments go in
    /// unescaped, so they may carry &lt;msg=...&gt; but no bare quotes. Without the cellar,
    /// sentence 4 goes and sentence 3 points to 5 instead, so that one switch makes one removal and
    /// one change.
    /// </summary>
    private static string Story(string door = "The door.", string hall = "The hall.", bool withCellar = true) => $$"""
        {
          "id": "0",
          "sentences": [
            { "sentenceId": "0", "content": "{{door}}<msg=S:1,2><msg=EVT:1-2>" },
            { "sentenceId": "1", "content": "{{hall}}<msg=G:3>", "buttonContent": "In" },
            { "sentenceId": "2", "content": "Away.<msg=END:1>", "buttonContent": "Out" },
            { "sentenceId": "3", "content": "The stair.<msg=G:{{(withCellar ? "4" : "5")}}>" },
            {{(withCellar ? """{ "sentenceId": "4", "content": "The cellar.<msg=G:5>" },""" : string.Empty)}}
            { "sentenceId": "5", "content": "Home.<msg=END:1>" },
          ],
          "endings": [ { "id": "1" } ],
        }
        """;

    /// <summary>
    /// The caller owns both objects and must dispose them, as the tuple does not.
    /// </summary>
    private (StoryHost Host, LiveReload Reload) Start()
    {
        // The order matters: the host needs a story to load, the reload needs the host's engine,
        // and it is already watching when the first sentence is typed.
        _content.Write("stories/0.json", Story());
        var host = new StoryHost(content: _content.Folder);
        var reload = LiveReload.Start(host.Engine, _content.Folder, quiet: TimeSpan.FromMilliseconds(50));
        host.Start();
        return (host, reload);
    }

    /// <summary>Steps frames until <paramref name="done"/>, giving the file watcher wall-clock time between them; fails after a generous bound.</summary>
    private static void StepUntil(StoryHost host, Func<bool> done, string what)
    {
        // The bound is real time, not frames, because stepped frames can pass far faster than the
        // file system reports a change.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "waited in vain for " + what);
            host.Step();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void The_sentence_on_screen_edited_is_typed_again_and_an_edit_with_an_error_keeps_the_old_text()
    {
        var (host, reload) = Start();
        // These underscores are real variables, not discards. They are disposed in reverse order,
        // so the reload stops before the engine it works on.
        using var _ = host;
        using var __ = reload;
        Assert.StartsWith("The door.", host.Text, StringComparison.Ordinal);
        var history = Cadrel.History.ReadingHistory.Instance;
        // Counted before the edit and compared afterwards: typing the sentence again must replace
        // its last history entry, not add a second one.
        var entries = history.Count;

        _content.Write("stories/0.json", Story(door: "The red door."));
        StepUntil(host, () => reload.Reloads == 1, "the reload");
        // Typed again; its timer goes on with the time it had left, as a resumed save's does.
        host.Engine.Run(1f);

        Assert.StartsWith("The red door.", host.Text, StringComparison.Ordinal);
        Assert.Contains("story \"0\" reloaded: 0 sentences added, 0 removed, 1 changed; at sentence \"0\"", host.Infos);
        Assert.True(host.AnswersShown);
        Assert.Equal(entries, history.Count);
        Assert.Equal("The red door.", history.Entries[^1].Text);

        // A comma missing: the finding is logged once, and the red door stays.
        _content.Write("stories/0.json", Story(door: "The blue door.").Replace("\"In\" },", "\"In\" }", StringComparison.Ordinal));
        // A refused edit never raises Reloads, so the wait is for the error line instead.
        StepUntil(host, () => host.Errors.Any(e => e.StartsWith("stories/0.json:", StringComparison.Ordinal)), "the finding");
        // Gives a repeated finding thirty more frames to show up before Assert.Single looks for
        // it.
        host.Step(30);

        Assert.StartsWith("The red door.", host.Text, StringComparison.Ordinal);
        Assert.Equal(1, reload.Reloads);
        var finding = Assert.Single(host.Errors, e => e.StartsWith("stories/0.json:", StringComparison.Ordinal));
        Assert.StartsWith("stories/0.json:6:", finding, StringComparison.Ordinal);
        Assert.Contains("a \",\" is missing before this", finding, StringComparison.Ordinal);
    }

    [Fact]
    public void Another_sentence_edited_leaves_the_one_on_screen_with_its_answers_and_timer()
    {
        var (host, reload) = Start();
        using var _ = host;
        using var __ = reload;
        // Subscribed after Start, so the first sentence is not counted and any count comes from
        // the reload.
        var shown = 0;
        host.Ctrl.SentenceShown += (_, _) => shown++;
        var timers = host.Ctrl.State.Timers.Count;

        _content.Write("stories/0.json", Story(hall: "The long hall."));
        StepUntil(host, () => reload.Reloads == 1, "the reload");

        Assert.Equal(0, shown);
        Assert.True(host.AnswersShown);
        Assert.Equal(1, timers);
        Assert.Equal(timers, host.Ctrl.State.Timers.Count);
        // The edit was taken although nothing was typed again: answer 1 leads to the hall, which
        // now has its new text.
        host.Answer(1);
        host.Finish();
        Assert.StartsWith("The long hall.", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_story_screen_not_shown_types_nothing_and_plays_the_new_version_when_it_goes_on()
    {
        var (host, reload) = Start();
        using var _ = host;
        using var __ = reload;
        var shown = 0;
        host.Ctrl.SentenceShown += (_, _) => shown++;
        host.View.gameObject.SetActive(false);

        // The door is the current sentence, and on a visible screen this edit would type it again.
        // Here the count must stay at 0 and the label must keep the old text.
        _content.Write("stories/0.json", Story(door: "The red door.", hall: "The long hall."));
        StepUntil(host, () => reload.Reloads == 1, "the reload");

        Assert.Equal(0, shown);
        Assert.StartsWith("The door.", host.Text, StringComparison.Ordinal);
        host.View.gameObject.SetActive(true);
        host.Answer(1);
        host.Finish();
        Assert.StartsWith("The long hall.", host.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_removed_sentence_on_screen_goes_back_to_the_last_one_read_that_is_still_there()
    {
        var (host, reload) = Start();
        using var _ = host;
        using var __ = reload;
        // Answer 1 leads to the hall, the first tap to the stair and the second to the cellar.
        // Each Finish lets the text type out, so that its messages have arrived before the next
        // move.
        host.Answer(1);
        host.Finish();
        host.Tap();
        host.Finish();
        host.Tap();
        host.Finish();
        Assert.StartsWith("The cellar.", host.Text, StringComparison.Ordinal);

        _content.Write("stories/0.json", Story(withCellar: false));
        StepUntil(host, () => reload.Reloads == 1, "the reload");
        host.Finish();

        Assert.StartsWith("The stair.", host.Text, StringComparison.Ordinal);
        // Sentences 0, 1, 3 and 4 were read and 4 is gone, so play returns to 3. That sentence is
        // also the one counted as changed, since its target moved from 4 to 5.
        Assert.Contains("story \"0\" reloaded: 0 sentences added, 1 removed, 1 changed; at sentence \"3\"", host.Infos);
    }

    [Fact]
    public void A_finding_said_at_the_start_or_at_the_last_attempt_is_not_said_again()
    {
        // Each version in this test stays broken. The first names a missing sentence, the second
        // adds a missing ending, and the third changes only the hall's wording, so it has no new
        // finding to report.
        _content.Write("stories/0.json", Story(hall: "The hall.<msg=G:99>"));
        using var host = new StoryHost(content: _content.Folder);
        using var reload = LiveReload.Start(host.Engine, _content.Folder, quiet: TimeSpan.FromMilliseconds(50));
        host.Start();
        const string Missing = "names sentence \"99\", which does not exist";
        Assert.Single(host.Errors, e => e.Contains(Missing, StringComparison.Ordinal));

        _content.Write("stories/0.json", Story(hall: "The hall.<msg=G:99>", door: "The door.<msg=END:7>"));
        StepUntil(host, () => host.Errors.Any(e => e.Contains("names ending \"7\"", StringComparison.Ordinal)), "the new finding");
        _content.Write("stories/0.json", Story(hall: "The long hall.<msg=G:99>", door: "The door.<msg=END:7>"));
        // The third version adds no error line, so the only sign that it was tried is the second
        // "not reloaded" message.
        StepUntil(host, () => host.Log.Count(l => l.Message.StartsWith("The content was not reloaded", StringComparison.Ordinal)) == 2, "the second attempt");

        Assert.Single(host.Errors, e => e.Contains(Missing, StringComparison.Ordinal));
        Assert.Single(host.Errors, e => e.Contains("names ending \"7\"", StringComparison.Ordinal));
        Assert.Equal(0, reload.Reloads);
    }

    /// <summary>
    /// The first sentence reveals rule r, and nothing reveals s. The test edits this text with
    /// string.Replace, which does nothing when it finds no match, so the spacing of the rules line
    /// must stay as the test spells it.
    /// </summary>
    private static string Noted(string rule, string note, string ending) => $$"""
        {
          "id": "0",
          "sentences": [
            { "sentenceId": "0", "content": "The door.<msg=GetHint:r><msg=G:1>" },
            { "sentenceId": "1", "content": "Home.<msg=END:1>" }
          ],
          "endings": [ { "id": "1", "name": "{{ending}}", "content": "{{ending}}, at last." } ],
          "rules": [ { "ruleId": "r", "ruleName": "{{rule}}", "ruleContent": "{{note}}" }, { "ruleId": "s", "ruleName": "Spare", "ruleContent": "Unseen." } ]
        }
        """;

    [Fact]
    public void An_open_rule_list_and_ending_screen_take_the_new_names_and_texts()
    {
        _content.Write("stories/0.json", Noted("Tides", "The tide turns.", "Home"));
        using var host = new StoryHost(content: _content.Folder);
        using var reload = LiveReload.Start(host.Engine, _content.Folder, quiet: TimeSpan.FromMilliseconds(50));
        host.Start();
        host.Ctrl.OpenRule();
        host.Step(30);
        var screen = host.Ctrl.rule!;
        // Only the revealed rule's row is active, and Single throws if the hidden one shows too.
        screen.controller.rules.Single(r => r.gameObject.activeSelf).ShowContent();
        Assert.Equal("The tide turns.", screen.content!.text);

        // The revealed rule renamed and rewritten, the hidden one gone, a new one added before it.
        _content.Write("stories/0.json", Noted("Tide", "The tide turns twice a day.", "Home")
            .Replace("\"rules\": [ ", "\"rules\": [ { \"ruleId\": \"q\", \"ruleName\": \"New\", \"ruleContent\": \"Later.\" }, ", StringComparison.Ordinal)
            .Replace(", { \"ruleId\": \"s\", \"ruleName\": \"Spare\", \"ruleContent\": \"Unseen.\" }", string.Empty, StringComparison.Ordinal));
        StepUntil(host, () => reload.Reloads == 1, "the reload");
        host.Step();

        // The new rule q comes first, as in the file, and stays hidden because it was never
        // revealed. Rule r keeps its revealed state under its new name.
        Assert.Equal([("q", "New", false), ("r", "Tide", true)], screen.controller.rules.Select(r => (r.ruleData!.ruleId, r.ruleName!.text, r.gameObject.activeSelf)));
        // The rows' order under their parent must match the list's. Rows already destroyed are
        // left out of the comparison.
        Assert.Equal(screen.controller.rules.Select(r => r.transform), screen.Left!.Cast<Orvel.Engine.Transform>().Where(t => Orvel.Engine.EngineObjectExtensions.IsAlive(t.gameObject)));
        Assert.Equal("The tide turns twice a day.", screen.content!.text);

        // Closes the list and plays on: the first tap leads to sentence 1 and the second to the
        // ending screen.
        screen.OnClose();
        host.Step(30);
        host.Finish();
        host.Tap();
        host.Finish();
        host.Tap();
        host.Step(60);
        Assert.Equal(("Home", "Home, at last."), (host.End!.title!.text, host.End.content!.text));

        _content.Write("stories/0.json", Noted("Tide", "The tide turns twice a day.", "Harbour"));
        StepUntil(host, () => reload.Reloads == 2, "the second reload");

        // The ending screen was open during the reload and is not opened again, so the new texts
        // must have been put into it in place.
        Assert.Equal(("Harbour", "Harbour, at last."), (host.End!.title!.text, host.End.content!.text));
        Assert.Empty(host.UnexpectedErrors);
    }
}
