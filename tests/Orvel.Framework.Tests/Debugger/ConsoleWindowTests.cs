/*
 * Exercises the debugger's console window: its bounded list, counters, filters, selection and
 * clipboard copy. Messages come in through Debug or straight through OnLogMessageReceived, and the
 * tests then read the window's state or the texts the overlay draws. The list, the counters and
 * the drawn lines differ on purpose: old messages drop out of the list but stay counted, and
 * filters hide lines without removing them. Clear resets the list, the counters and the selection
 * together.
 */
using Orvel.Engine;

namespace Orvel.Framework.Tests.Debugger;

[Collection(EngineCollection.Name)]
public sealed class ConsoleWindowTests
{
    [Fact]
    public void The_list_keeps_the_newest_hundred_and_the_counters_add_up_to_every_message()
    {
        using var rig = new DebuggerRig();
        // For i from 0 to 100 the remainder 0 comes up 34 times, 1 also 34 times and 2 only 33
        // times, which gives the three counts below.
        for (var i = 0; i < 101; i++)
        {
            switch (i % 3)
            {
                case 0:
                    Debug.Log($"m{i}");
                    break;
                case 1:
                    Debug.LogWarning($"m{i}");
                    break;
                default:
                    Debug.LogError($"m{i}");
                    break;
            }
        }

        rig.Expand();
        var console = rig.Console;
        Assert.Equal(100, console.Logs!.Count);
        // The 101st message pushed out m0, the oldest, yet the counters still include it.
        Assert.Equal("m1", console.Logs[0].message);
        Assert.Equal("m100", console.Logs[^1].message);
        Assert.Equal(101, console.InfoCount + console.WarnCount + console.ErrorCount);
        Assert.Contains("Info [34]", rig.Texts());
        Assert.Contains("Warn [34]", rig.Texts());
        Assert.Contains("Error [33]", rig.Texts());
    }

    [Fact]
    public void A_scene_document_sets_the_working_type_and_the_nested_console_settings()
    {
        using var engine = Orvel.Engine.Engine.CreateHeadless();
        // The console's settings sit in an object nested in the debugger's fields, so this also
        // covers reading a nested value from a scene document.
        SceneManager.LoadSceneFromDocument("Debugger", """
            {
              "objects": [
                { "name": "Main", "components": [ { "type": "Orvel.Framework.Main" } ],
                  "children": [ { "name": "Debugger", "components": [ { "type": "Orvel.Framework.Debugger.DebuggerComponent",
                    "fields": { "workingType": "AlwaysOpen", "consoleWindow": { "maxCacheCount": 2, "showTime": false, "showInfo": false } } } ] } ] }
              ]
            }
            """, LoadSceneMode.Single);
        engine.Step(2);
        Debug.Log("one");
        Debug.LogWarning("two");
        Debug.LogWarning("three");
        var console = Main.Debugger.Console!;
        // The cache holds two, so the third message drops "one".
        Assert.Equal(["two", "three"], console.Logs!.Select(l => l.message));
        Assert.Equal(Orvel.Framework.Debugger.DebuggerComponent.WorkingType.AlwaysOpen, Main.Debugger.Working);
    }

    [Fact]
    public void The_search_ignores_case_and_skips_stack_traces()
    {
        using var rig = new DebuggerRig();
        // Called directly, so that the test chooses the stack trace. "Beta" appears in the trace
        // of "gamma" but not in its message.
        rig.Console.OnLogMessageReceived("alpha beta", string.Empty, LogType.Log);
        rig.Console.OnLogMessageReceived("gamma", "at Beta.Method()", LogType.Log);
        rig.Console.OnLogMessageReceived("delta", string.Empty, LogType.Warning);
        rig.Expand();
        // Switches the time prefix off, so that a drawn line is the bare message that Shows looks
        // for.
        rig.PressText("ShowTime");
        Assert.True(rig.Shows("gamma"));

        // Puts the focus in the search field, found by its distance from the ShowTime toggle.
        rig.Press(rig.TextAt("ShowTime") + new System.Numerics.Vector2(80f, 4f));
        rig.Type("BETA");
        Assert.True(rig.Shows("alpha beta"));
        Assert.False(rig.Shows("gamma"));
        Assert.False(rig.Shows("delta"));
    }

    [Fact]
    public void A_class_toggle_hides_its_messages_while_its_count_keeps_growing()
    {
        using var rig = new DebuggerRig();
        rig.PressText(rig.FpsText());
        rig.PressText("ShowTime");
        Debug.LogWarning("first warning");
        Debug.Log("some info");
        rig.Step();
        Assert.True(rig.Shows("first warning"));
        Assert.Equal(Color.white, rig.ColorOf("Warn [1]"));

        // The toggle is found by its full text, count included, so after the next warning it has
        // to be pressed as "Warn [2]".
        rig.PressText("Warn [1]");
        Debug.LogWarning("second warning");
        rig.Step();
        Assert.False(rig.Shows("first warning"));
        Assert.False(rig.Shows("second warning"));
        Assert.True(rig.Shows("some info"));
        Assert.True(rig.Shows("Warn [2]"));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), rig.ColorOf("Warn [2]"));

        rig.PressText("Warn [2]");
        // This warning arrived while its class was hidden and still appears, so filtering applies
        // to drawing and not to capture.
        Assert.True(rig.Shows("second warning"));
    }

    [Fact]
    public void An_item_stays_selected_until_another_is_pressed_or_Clear_empties_the_list()
    {
        using var rig = new DebuggerRig();
        rig.Expand();
        rig.PressText("ShowTime");
        Debug.Log("one");
        Debug.LogError("two");
        rig.Step();
        Assert.Equal(Color.red, rig.ColorOf("two"));

        rig.PressText("one");
        var one = rig.Console.Selected;
        Assert.Equal("one", one?.message);
        // The detail is drawn line by line, so only its first line is looked for. Lines are parted
        // by "\r\n".
        Assert.True(rig.Shows(one!.detail.Split("\r\n")[0]));
        rig.PressText("one");
        // A second press on the same item keeps it selected and does not toggle it off.
        Assert.Same(one, rig.Console.Selected);
        rig.PressText("two");
        Assert.Equal("two", rig.Console.Selected?.message);

        rig.PressText("Clear");
        Assert.Null(rig.Console.Selected);
        Assert.Empty(rig.Console.Logs!);
        Assert.Equal((0, 0, 0), (rig.Console.InfoCount, rig.Console.WarnCount, rig.Console.ErrorCount));
        Assert.True(rig.Shows("Info [0]"));
    }

    [Fact]
    public void Copy_puts_the_selected_detail_on_the_clipboard_and_does_nothing_without_a_selection()
    {
        using var rig = new DebuggerRig();
        rig.Expand();
        rig.PressText("ShowTime");
        rig.Console.OnLogMessageReceived("copy me", "at Somewhere()", LogType.Log);
        // Seeds the clipboard with a known text, so that a Copy without a selection would be
        // noticed if it wrote anything.
        rig.Engine.Backend.Clipboard = "before";
        rig.Step();
        rig.PressText("Copy");
        Assert.Equal("before", rig.Engine.Backend.Clipboard);

        rig.PressText("copy me");
        rig.PressText("Copy");
        Assert.Equal(rig.Console.Selected!.detail, rig.Engine.Backend.Clipboard);
        // The check covers only the end, the message and then the trace, and leaves open what the
        // detail puts before them.
        Assert.EndsWith("copy me\r\nat Somewhere()", rig.Engine.Backend.Clipboard, StringComparison.Ordinal);
    }
}
