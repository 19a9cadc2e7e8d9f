/*
 * Plays the story to its endings and checks the counter, the ending screen and the saved list. The
 * typewriter event "END:n" adds n to endingList and the store and updates the counter; the next
 * tap then opens UIEnd with that ending's title and text. PlayToTheCellar brings a host to the
 * point just before that tap. Tests that need the screen tap and step 60 frames to let it open,
 * then invoke its buttons through onClick.
 */
using Cadrel.UI;
using Orvel.Engine;
using Orvel.Framework;

namespace Cadrel.Tests.UI.Story;

/// <summary>Endings: the counter, the ending screen and its three ways out, and returning after one.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoryEndingTests
{
    [Theory]
    // First run: nothing saved.
    [InlineData(null, "0/5")]
    // A successful load shows its count at once.
    [InlineData(new[] { "1", "3" }, "2/5")]
    [InlineData(new string[0], "0/5")]
    public void The_counter_shows_the_saved_endings(string[]? saved, string counter)
    {
        using var host = new StoryHost(saved);

        Assert.Equal(counter, host.Counter);
        // Null stands for a store without the key and must give an empty list, just as a stored
        // empty list does.
        Assert.Equal(saved ?? [], host.Ctrl.endingList);
    }

    [Fact]
    public void A_new_ending_counts_and_the_last_one_shows_max_of_max()
    {
        using var host = new StoryHost(["1", "2", "3"]).Start();

        // Raises the event by hand, which saves playing to an ending. With three saved, this one
        // gives 4/5 and the next 5/5.
        host.Ctrl.Typewriter_onEvent("END:4");
        Assert.Equal("4/5", host.Counter);
        host.Ctrl.Typewriter_onEvent("END:5");

        Assert.Equal("5/5", host.Counter);
        Assert.Equal(["1", "2", "3", "4", "5"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
    }

    [Fact]
    public void The_test_switch_forgets_saved_endings()
    {
        using var host = new StoryHost(["1"]);
        DataManager.Instance!.IsTesting = true;
        // The switch is set after the host has loaded its story view, so the view is unloaded and
        // loaded again for the new controller to see it.
        Main.UI.UnloadView<UIStory>();
        host.Step();

        var view = Main.UI.LoadView<UIStory>("UI/UIStory", Orvel.Framework.UI.ViewLevel.COMMON, null)!;

        Assert.Empty(view.controller.endingList);
        // Null shows that the key itself was removed; a stored empty list would come back as a
        // list.
        Assert.Null(SaveStore.Current.GetList(CtrlStory.EndingsKey));
        Assert.Equal("0/5", view.engdingPanel!.count!.text);
    }

    [Fact]
    public void A_tap_after_an_ending_opens_the_ending_screen_with_its_title_and_text()
    {
        using var host = PlayToTheCellar();

        host.Tap();
        host.Step(60);

        var end = host.End;
        Assert.NotNull(end);
        Assert.True(end!.gameObject.activeSelf);
        Assert.Equal("The Cellar", end.title!.text);
        Assert.Equal("The tide took the stairs, and then the lamp.", end.content!.text);
        Assert.Equal("NULL", end.test!.text);
        Assert.Same(end, host.Ctrl.end);
        Assert.False(host.Ctrl.needWaitInput);
        // The tap has used up both waits; one left set could make a later tap act on this ending
        // again.
        Assert.False(host.Ctrl.needWaitEnd);
    }

    [Fact]
    public void An_ending_the_content_lacks_still_opens_the_screen_with_the_template_texts()
    {
        using var host = new StoryHost().Start();
        host.Ctrl.Typewriter_onEvent("END:99");

        host.Tap();

        Assert.Contains("error get ending data", host.Errors);
        // The failed lookup is logged but does not stop the opening, so the title keeps the
        // template's "Ending".
        Assert.Equal("Ending", host.End!.title!.text);
    }

    [Fact]
    public void Restart_unloads_the_ending_and_plays_sentence_zero_keeping_the_endings()
    {
        using var host = PlayToTheCellar();
        host.Tap();
        host.Step(60);

        host.End!.BtnResStart!.onClick.Invoke();
        host.Step();

        Assert.Null(host.End);
        Assert.StartsWith("<msg=UT:Night>The lamp", host.Text, StringComparison.Ordinal);
        // Restart clears the path walked, leaving sentence "0" alone, while the endings found are
        // kept.
        Assert.Equal(["0"], host.Ctrl.existSentenceId);
        Assert.Equal(["1"], host.Ctrl.endingList);
        Assert.Equal("1/5", host.Counter);
    }

    [Fact]
    public void An_ending_reached_twice_keeps_the_count_and_opens_the_screen_again()
    {
        using var host = PlayToTheCellar();
        host.Tap();
        host.Step(60);
        host.End!.BtnResStart!.onClick.Invoke();
        // From here the steps repeat the way to the same ending, so "END:1" fires a second time
        // with "1" already saved.
        host.Finish();
        host.Tap();
        host.Finish();
        host.Answer(1);
        host.Finish();

        host.Tap();
        host.Step(60);

        Assert.Equal("1/5", host.Counter);
        Assert.Equal(["1"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
        Assert.Equal("The Cellar", host.End!.title!.text);
    }

    [Fact]
    public void Main_menu_unloads_the_ending_and_rule_screens_and_keeps_the_story_loaded()
    {
        using var host = PlayToTheCellar();
        // The hint loads the rule screen, so there is one for the main menu button to unload.
        host.Ctrl.Typewriter_onEvent("GetHint:1");
        // Both waits are set by hand so that the tap opens the ending, whatever state the hint
        // event left them in.
        host.Ctrl.needWaitInput = true;
        host.Ctrl.needWaitEnd = true;
        host.Tap();
        host.Step(60);

        host.End!.BtnMain!.onClick.Invoke();
        host.Step();

        Assert.Null(host.End);
        Assert.False(Main.UI.HasView("UIRule"));
        // The controller keeps its reference to the unloaded screen, so it has to be tested with
        // IsAlive.
        Assert.False(host.Ctrl.rule.IsAlive());
        Assert.True(Main.UI.HasView("UIMain"));
        Assert.True(Main.UI.HasView("UIStory"));
    }

    [Fact]
    public void The_reward_button_without_an_advertisement_manager_leaves_the_ending_up()
    {
        using var host = PlayToTheCellar();
        host.Tap();
        host.Step(60);

        host.End!.BtnLoadLast!.onClick.Invoke();
        host.Step();

        // With no manager to show an advertisement the press has no effect, and the player can
        // still choose another way out.
        Assert.NotNull(host.End);
        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void Going_back_after_an_ending_types_the_remembered_sentence_again()
    {
        using var host = PlayToTheCellar();
        host.Tap();
        host.Step(60);
        Main.UI.UnloadView<UIEnd>();

        host.Ctrl.LoadLastSentence();

        Assert.Equal("0", host.Ctrl.curSentenceIndex);
        Assert.StartsWith("<msg=UT:Night>The lamp", host.Text, StringComparison.Ordinal);
        // Going back takes "2" off the path so that it can be played again, but the ending it gave
        // stays counted.
        Assert.DoesNotContain("2", host.Ctrl.existSentenceId);
        Assert.Equal(["1"], host.Ctrl.endingList);
    }

    [Fact]
    public void Opening_an_ending_while_one_is_loaded_reuses_it()
    {
        using var host = PlayToTheCellar();
        host.Tap();
        host.Step(60);
        var first = host.End;

        // Sets another ending directly and opens the screen while the first is still up, so the
        // texts must change on the same view.
        host.Ctrl.curEndId = "3";
        host.Ctrl.OpenUIEnd();
        host.Step(60);

        Assert.Same(first, host.End);
        Assert.Equal("The Study", first!.title!.text);
        // Reuse must not add a second listener to a button, or one press would run its action
        // twice.
        Assert.Equal(1, first.BtnMain!.onClick.listenerCount);
        Assert.Equal(1, first.BtnResStart!.onClick.listenerCount);
        Assert.Equal(1, first.BtnLoadLast!.onClick.listenerCount);
        Assert.Empty(host.UnexpectedErrors);
    }

    /// <summary>Plays 0, then the left door: sentence "2" typed out with its "END:1".</summary>
    private static StoryHost PlayToTheCellar()
    {
        var host = new StoryHost().Start();
        host.Tap();
        host.Finish();
        host.Answer(1);
        host.Finish();
        // Confirms that "END:1" has fired before a test relies on it. The caller owns the returned
        // host and disposes it.
        Assert.Equal("1", host.Ctrl.curEndId);
        return host;
    }
}
