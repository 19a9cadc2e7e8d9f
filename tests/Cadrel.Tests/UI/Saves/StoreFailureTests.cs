/*
 * Runs the story screen against a save store that is disturbed from outside. Execute opens a
 * second SQLite connection to the store's own file and uses it to add triggers that refuse writes
 * or to damage a stored list, while the game keeps its own connection. The first two tests look at
 * how a failed save is reported, on the slot, in the event trace and in the log. The other two
 * look at how the list of endings is merged when the stored copy is damaged or has been changed by
 * another store object.
 */
using System.Text.Json;
using Cadrel.Saves;
using Cadrel.Tests.UI.Story;
using Cadrel.UI;
using Microsoft.Data.Sqlite;
using Orvel.Engine;

namespace Cadrel.Tests.UI.Saves;

/// <summary>A save store that cannot write, a damaged list of endings, and a second game on one store.</summary>
[Collection(EngineCollection.Name)]
public sealed class StoreFailureTests
{
    // Another connection to the store's file, as another process (or a full disk) would be.
    private static void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes it, so no handle on the store's
        // file is left behind.
        using var connection = new SqliteConnection($"Data Source={SaveStore.Current.Path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// One trigger stops new keys and the other stops changes to existing ones. ABORT undoes the
    /// statement and raises an error; reading still works, which the tests need afterwards.
    /// </summary>
    private static void RefuseWrites() =>
        Execute("CREATE TRIGGER full_i BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END; CREATE TRIGGER full_u BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");

    [Fact]
    public void A_slot_save_that_fails_says_so_on_the_slot_and_in_the_trace_instead_of_saved()
    {
        var file = Path.Combine(Path.GetTempPath(), "cadrel-save-failed-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            using (var host = new StoryHost().Start())
            {
                // Comes after Start, so that the host sets up its store and story while writes
                // still succeed.
                RefuseWrites();
                EventTrace.Open(file);
                host.View.btnSave!.onClick.Invoke();
                host.Step(60);
                var screen = Orvel.Framework.Main.UI.GetView<UISave>()!;

                screen.saveList[1].GetComponent<Orvel.Engine.UI.Button>()!.onClick.Invoke();
                // Closed before the checks, so the file is complete by the time its lines are read
                // back.
                EventTrace.Close();

                Assert.Equal(("Not saved", "Could not save here."), (screen.saveList[1].times!.text, screen.saveList[1].content!.text));
                Assert.Equal(SlotStatus.Empty, SaveSlots.Read(1).Status);
                // The failure text belongs to that one attempt: Refresh reads the slot again and
                // shows what the store holds, which is nothing.
                screen.Refresh();
                Assert.Equal("Empty", screen.saveList[1].times!.text);
            }

            var events = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() != "log").ToList();
            // Looks for either outcome, so a single match also shows that the failed save was not
            // reported as saved as well.
            var failed = Assert.Single(events, e => e.GetProperty("event").GetString() is "save_failed" or "saved");
            Assert.Equal("save_failed", failed.GetProperty("event").GetString());
            // The trace counts slots from 1, so saveList[1] appears as slot 2.
            Assert.Equal(2, failed.GetProperty("slot").GetInt32());
            // 19 is SQLite's code for a constraint failure, which is what RAISE(ABORT) produces;
            // the text after it is the trigger's own message.
            Assert.Equal("SQLite Error 19: 'database or disk is full'.", failed.GetProperty("reason").GetString());
        }
        finally
        {
            // Repeated here for a test that fails before the first Close, so the trace no longer
            // holds the file when it is deleted.
            EventTrace.Close();
            File.Delete(file);
        }
    }

    [Fact]
    public void The_automatic_save_warns_once_however_many_sentences_fail_to_save()
    {
        using var host = new StoryHost().Start();
        RefuseWrites();
        // Marks where the log stands, so that lines written during the start are left out of the
        // count.
        var before = host.Log.Count;

        // Plays through more than one sentence, so the automatic save fails more than once while
        // the warnings must not repeat.
        host.Tap();
        host.Finish();
        host.Answer(1);
        host.Finish();

        var lines = host.Log.Skip(before).Where(l => l.Type is LogType.Warning or LogType.Error).Select(l => l.Message).ToList();
        // One line for each key the store could not write, and the automatic save's own, once each.
        Assert.Single(lines, l => l.StartsWith("The automatic save could not be written", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("could not write key 'SaveData_Auto'", StringComparison.Ordinal));
        Assert.Equal(lines.Count, lines.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void A_damaged_endings_list_keeps_every_readable_ending_when_the_next_one_is_reached()
    {
        using var host = new StoryHost(["1"]);
        // The stored array has no closing bracket, and its middle item is an escaped lone
        // surrogate, which is not valid text. The items "2" and "3" can still be read.
        Execute("UPDATE entries SET value = '[\"2\", \"\\ud800\", \"3\"' WHERE key = 'Endings'");
        // The running controller has already read its list, so the view is unloaded and loaded
        // anew to make a new controller read the damaged one.
        Orvel.Framework.Main.UI.UnloadView<UIStory>();
        host.Step();
        var view = Orvel.Framework.Main.UI.LoadView<UIStory>("UI/UIStory", Orvel.Framework.UI.ViewLevel.COMMON, null)!;

        Assert.Equal(["2", "3"], view.controller.endingList);
        view.controller.LoadStory("0");
        view.controller.Typewriter_onEvent("END:4");

        // The new ending is added to the two recovered ones and the list is stored whole again,
        // which makes the counter 3 of 5.
        Assert.Equal(["2", "3", "4"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
        Assert.Equal("3/5", view.engdingPanel!.count!.text);
        Assert.Contains(host.Errors, e => e.Contains("the list under key 'Endings' was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ending_another_game_counted_on_the_same_store_is_kept_and_counted()
    {
        using var host = new StoryHost(["1"]).Start();
        // The other process reached ending 2 after this one read the list.
        using (var other = new SaveStore(SaveStore.Current.Path))
        {
            other.SetList(CtrlStory.EndingsKey, ["1", "2"]);
        }

        host.Ctrl.Typewriter_onEvent("END:4");

        // The controller had read only "1" at the start. Storing from that memory alone would give
        // "1" and "4" and a count of 2/5; merging with the stored list keeps "2" and gives 3/5.
        Assert.Equal(["1", "2", "4"], SaveStore.Current.GetList(CtrlStory.EndingsKey));
        Assert.Equal("3/5", host.Counter);
    }
}
