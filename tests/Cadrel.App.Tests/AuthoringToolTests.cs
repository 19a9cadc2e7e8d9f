/*
 * Runs the app's --explore, --graph and --check-content options on the built-in content or on
 * small stories written to a temporary folder, and checks the exit code, the report and the files
 * made. Two tests also replay a script that --explore wrote in a headless run and read the outcome
 * from its trace. The graph tests match lines of the DOT text, and look at the SVG only where
 * Graphviz's dot is found. Each test has its own folder, deleted by Dispose, so the same file
 * names can serve in them all.
 */
using System.Globalization;

namespace Cadrel.App.Tests;

/// <summary>--explore, --graph and the folder checks of the authoring tools, run as the app runs them.</summary>
[Collection(EngineCollection.Name)]
public sealed class AuthoringToolTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-tools-");

    public void Dispose() => _dir.Delete(true);

    private static string BuiltIn => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Only builds the path, which may hold subfolders; Write makes the folders a story needs, and
    /// the app makes those for its own output.
    /// </summary>
    private string In(string name) => Path.Combine(_dir.FullName, name);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_shortest_path_script_to_each_ending_replays_to_that_ending(int ending)
    {
        var id = ending.ToString(CultureInfo.InvariantCulture);
        var explore = AppRun.Start("--explore", BuiltIn, "--scripts", In("scripts"));
        Assert.True(explore.ExitCode == 0, explore.Output);
        Assert.Contains($"ending \"{id}\": ", explore.Output, StringComparison.Ordinal);

        var trace = In("trace.jsonl");
        // Explore names each script after its ending, such as ending-3.txt for 3, so it must have
        // run first. The save file is new here, which the check of the endings below relies on.
        var run = AppRun.Start("--headless", "--frames", "20000", "--input", Path.Combine(In("scripts"), $"ending-{id}.txt"), "--trace", trace, "--save", In("save.db"));

        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        // The last value is true on a new save; the repeated run below gets false, its ending
        // being in the save already.
        Assert.Equal([(id, 1, true)], result.Endings);
        Assert.Contains(("UIEnd", "open"), result.Views);
        if (ending == 1)
        {
            // Played again on the same save, over the game in progress it left: Begin asks, and the script answers.
            var again = AppRun.Start("--headless", "--frames", "20000", "--input", Path.Combine(In("scripts"), "ending-1.txt"), "--trace", trace, "--save", In("save.db"));
            Assert.True(again.ExitCode == 0, again.Error);
            // The trace path is the same as before and one ending is read back, so the second run
            // must replace the trace and not add to it.
            Assert.Equal([("1", 1, false)], Trace.Read(trace).Endings);
        }
    }

    [Fact]
    public void Exploring_reports_what_is_never_reached_and_fails()
    {
        // Sentence "0" ends the story at once and nothing leads to "lost", so that sentence and
        // ending 2, which only it gives, stay out of reach.
        Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" }, { "sentenceId": "lost", "content": "<msg=END:2>" } ],
              "endings": [ { "id": "1" }, { "id": "2" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        // One ending out of reach is enough to fail the run, although ending 1 is found.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ending \"2\": never reached", run.Output, StringComparison.Ordinal);
        Assert.Contains("sentences never shown (1): \"lost\"", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Endings_whose_ids_differ_only_outside_plain_letters_get_a_script_each()
    {
        // At 300 and 301 characters these two ids are longer than common file systems allow in a
        // name, and they differ only in the last character, so cutting them short would give both
        // the same name. The other pair differs only in its last Chinese character.
        var long1 = new string('x', 300);
        Write("stories/0.json", $$"""
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:a,b,c,d>" },
                { "sentenceId": "a", "content": "<msg=END:结局一>" }, { "sentenceId": "b", "content": "<msg=END:结局二>" },
                { "sentenceId": "c", "content": "<msg=END:{{long1}}>" }, { "sentenceId": "d", "content": "<msg=END:{{long1}}y>" } ],
              "endings": [ { "id": "结局一" }, { "id": "结局二" }, { "id": "{{long1}}" }, { "id": "{{long1}}y" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // Ids that shared a file name would overwrite each other and leave fewer than four
        // scripts.
        Assert.Equal(4, Directory.GetFiles(In("scripts")).Length);
    }

    [Theory]
    [InlineData("300", "stopped after 300 distinct situations, the limit (--explore-limit)")]
    // With the default limit each situation holding one more timer than the last outgrows the room kept for them first.
    [InlineData(null, "distinct situations, before the limit (--explore-limit), with ")]
    public void Exploring_a_story_whose_situations_never_repeat_stops_at_the_limit_with_a_reason(string? limit, string reason)
    {
        // G:0 leads sentence "0" back to itself, and each pass sets one more timer towards
        // sentence "1", so no situation equals an earlier one and only a limit can end the search.
        Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=EVT:1-1><msg=G:0>" }, { "sentenceId": "1", "content": "<msg=END:1>" } ],
              "endings": [ { "id": "1" } ] }
            """);

        // A null limit leaves the option out, so that the app's own default applies.
        var run = limit is null
            ? AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"))
            : AppRun.Start("--explore", _dir.FullName, "--explore-limit", limit, "--scripts", In("scripts"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(reason, run.Output, StringComparison.Ordinal);
        Assert.Contains("so no coverage is reported for it", run.Output, StringComparison.Ordinal);
        // Sentence "1" can be reached by its timer, yet the ending must not be listed: a search
        // cut short cannot tell what is never reached.
        Assert.DoesNotContain("ending \"1\"", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each knock adds 1 to k, then the IF goes to sentence 3 when k is at least 3 and back to 0
    /// otherwise. Knocks one and two leave k at 1 and 2 and return outside; the third makes it 3
    /// and opens the door. The cellar's condition holds for no k, so its IF goes back to 0 and
    /// sentence 5 is never shown.
    /// </summary>
    [Fact]
    public void Exploring_plays_variables_exactly_finding_the_ending_behind_a_counter_and_not_the_impossible_one()
    {
        // The door opens only on the third knock; the cellar needs a count above 2 and below 2 at once.
        Write("stories/0.json", """
            { "id": "0", "sentences": [
                { "sentenceId": "0", "content": "Outside.<msg=S:1,2,4>" },
                { "sentenceId": "1", "content": "Knock.<msg=SET:k+=1><msg=IF:k>=3-3~0>", "buttonContent": "Knock ({k})" },
                { "sentenceId": "2", "content": "<msg=END:away>", "buttonContent": "Leave" },
                { "sentenceId": "3", "content": "The door opens.<msg=END:door>" },
                { "sentenceId": "4", "content": "<msg=IF:k>2 && k<2-5~0>", "buttonContent": "Cellar" },
                { "sentenceId": "5", "content": "<msg=END:cellar>" } ],
              "endings": [ { "id": "away" }, { "id": "door" }, { "id": "cellar" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        // The cellar alone makes the run fail; the script for the door is still written and is
        // replayed below.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ending \"door\": ", run.Output, StringComparison.Ordinal);
        Assert.Contains("ending \"cellar\": never reached", run.Output, StringComparison.Ordinal);
        Assert.Contains("sentences never shown (1): \"5\"", run.Output, StringComparison.Ordinal);
        var script = File.ReadAllText(Path.Combine(In("scripts"), "ending-door.txt"));
        // Knock is the first of the three answers, so the shortest way to the door is answer 1
        // three times. Lines are trimmed at the end so that a carriage return does not spoil the
        // match.
        Assert.Equal(3, script.Split('\n').Count(l => l.TrimEnd().EndsWith(" answer 1", StringComparison.Ordinal)));

        // The screen plays it the same way, the labels showing the count.
        var trace = In("trace.jsonl");
        var replay = AppRun.Start("--headless", "--frames", "20000", "--content", _dir.FullName, "--input", Path.Combine(In("scripts"), "ending-door.txt"), "--trace", trace, "--save", In("save.db"));
        Assert.True(replay.ExitCode == 0, replay.Error);
        var result = Trace.Read(trace);
        Assert.Equal([("door", 1, true)], result.Endings);
        // These are the labels at the third choice, after two knocks, which shows that {k} is
        // filled in anew each time the answers are offered.
        Assert.Contains("\"labels\":[\"Knock (2)\",\"Leave\",\"Cellar\"]", File.ReadAllText(trace), StringComparison.Ordinal);
    }

    [Fact]
    public void Exploring_a_counter_that_rises_for_ever_stops_at_the_limit_with_the_share_played()
    {
        // Again returns to sentence "0" with n one higher, so no situation repeats, although Stop
        // would end the story at any time.
        Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=SET:n+=1><msg=S:0,1>", "buttonContent": "Again" },
                { "sentenceId": "1", "content": "<msg=END:1>", "buttonContent": "Stop" } ],
              "endings": [ { "id": "1" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--explore-limit", "300", "--scripts", In("scripts"));

        Assert.Equal(1, run.ExitCode);
        // The share is matched by its form alone, with or without one decimal, so the test does
        // not depend on how far the search gets.
        Assert.Matches(@"stopped after 300 distinct situations, the limit \(--explore-limit\), with \d+(\.\d)?% of them played through", run.Output);
    }

    [Theory]
    [InlineData("--check-content")]
    [InlineData("--explore")]
    public void Given_the_stories_folder_itself_the_tools_name_the_folder_to_give(string option)
    {
        var stories = Path.Combine(BuiltIn, "stories");

        var run = AppRun.Start(option, stories);

        Assert.Equal(1, run.ExitCode);
        // The message must name the parent of the folder given, which is BuiltIn exactly as built
        // above.
        Assert.Contains("looks like the stories folder itself; give the content folder that holds stories/ instead: '" + BuiltIn + "'", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Graphs_of_several_stories_stay_in_the_output_folder_whatever_their_ids()
    {
        Write("stories/0.json", """{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" } ], "endings": [ { "id": "1" } ] }""");
        // Used unchanged as a file name under graph/, this id would climb out of it:
        // graph/x/../../escape is escape in the temporary folder itself.
        Write("stories/1.json", """{ "id": "x/../../escape", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" } ], "endings": [ { "id": "1" } ] }""");

        var run = AppRun.Start("--graph", _dir.FullName, In("graph/story.dot"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal(2, Directory.GetFiles(In("graph"), "*.dot").Length);
        // The search covers the whole temporary folder, so it finds an escaped file beside graph/
        // as well as one inside it.
        Assert.Empty(Directory.GetFiles(_dir.FullName, "escape*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_graph_draws_each_kind_differently_and_marks_what_is_never_reached()
    {
        // The story holds one of each kind to draw: a timer (EVT), a choice (S), a branch (B1), an
        // ending and a jump to sentence 9, which does not exist. Only the branch leads to sentence
        // 3, and it never goes that way.
        Write("stories/0.json", """
            { "id": "0", "sentences": [
                { "sentenceId": "0", "content": "<msg=EVT:0-2><msg=S:1,2>" },
                { "sentenceId": "1", "content": "<msg=B1:[0]-2~3>", "buttonContent": "Go \"left\"" },
                { "sentenceId": "2", "content": "<msg=END:1>", "buttonContent": "Stay" },
                { "sentenceId": "3", "content": "<msg=G:9>" } ],
              "endings": [ { "id": "1", "name": "Home" } ] }
            """);
        var output = In("graph/story.dot");

        var run = AppRun.Start("--graph", _dir.FullName, output);

        // The missing sentence and the one never shown are marked in the drawing; they do not make
        // --graph fail.
        Assert.Equal(0, run.ExitCode);
        var dot = File.ReadAllText(output);
        Assert.StartsWith("digraph \"story 0\" {", dot, StringComparison.Ordinal);
        // Node names start with their kind: s for a sentence, b for a branch, e for an ending, m
        // for a missing target. The next test adds p for an illustration and n for a note.
        Assert.Contains("\"s:0\" -> \"s:2\" [label=\"5 s\", style=dashed];", dot, StringComparison.Ordinal);
        Assert.Contains("\"s:0\" -> \"s:1\" [label=\"Go \\\"left\\\"\", color=", dot, StringComparison.Ordinal);
        Assert.Contains("\"b:1:0\" [shape=diamond", dot, StringComparison.Ordinal);
        Assert.Contains("\"e:1\" [shape=doubleoctagon, label=\"ending 1\\nHome\"", dot, StringComparison.Ordinal);
        // The four backslashes reach the regex as two and match the single one in DOT's own \n.
        // Nothing follows it in the label, since sentence 3 has no text besides its message.
        Assert.Matches("\"s:3\" \\[shape=box, label=\"3\\\\n\", style=\"dotted,filled\".*never shown", dot);
        Assert.Contains("\"m:9\" [shape=box, color=red", dot, StringComparison.Ordinal);
        // The SVG depends on the machine: with dot it must exist beside the DOT file, and without
        // it the output must say why there is none.
        if (DotInstalled())
        {
            Assert.StartsWith("<?xml", File.ReadAllText(Path.ChangeExtension(output, ".svg")), StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("no SVG: Graphviz's dot is not installed", run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_graph_marks_dead_ends_loops_illustrations_and_notes_and_puts_each_finding_on_its_node()
    {
        // Sentence 1 has no message to lead on, and 2 and 5 lead only to each other; these are the
        // dead end and the loop looked for below. Sentence 4 is reached by the timer alone.
        Write("stories/0.json", """
            { "id": "0", "sentences": [
                { "sentenceId": "0", "content": "<msg=GetHint:r><msg=PIC:1><msg=S:1,2,3><msg=EVT:1-4>" },
                { "sentenceId": "1", "content": "Nothing leads on.", "buttonContent": "Stop" },
                { "sentenceId": "2", "content": "<msg=G:5>", "buttonContent": "Round" },
                { "sentenceId": "5", "content": "<msg=G:2>" },
                { "sentenceId": "3", "content": "<msg=END:1>", "buttonContent": "Home" },
                { "sentenceId": "4", "content": "<msg=END:1>" } ],
              "endings": [ { "id": "1" } ], "rules": [ { "ruleId": "r" } ] }
            """);
        // The illustration that PIC:1 in the story refers to.
        Write("cg/1.json", """{ "id": "1", "contents": [ "A long enough first text.<msg=END>", "the last<msg=DONE>" ] }""");
        var output = In("graph/story.dot");

        var run = AppRun.Start("--graph", _dir.FullName, output);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var dot = File.ReadAllText(output);
        // The first number of EVT picks the delay: 1 gives 8 s here, where 0 gave 5 s in the test
        // before.
        Assert.Contains("\"s:0\" -> \"s:4\" [label=\"8 s\", style=dashed];", dot, StringComparison.Ordinal);
        // [^\n]* cannot cross a line end, so the colour, the label and the tooltip must all stand
        // on the line of this one node.
        Assert.Matches("\"s:1\" \\[shape=box, [^\n]*color=red[^\n]*xlabel=\"dead end\", tooltip=\"has no \\\\\"G:", dot);
        Assert.Matches("\"s:2\" \\[shape=box, [^\n]*color=red[^\n]*xlabel=\"no way out\", tooltip=\"is in a loop with no way out", dot);
        Assert.Contains("\"s:2\" -> \"s:5\" [color=red];", dot, StringComparison.Ordinal);
        Assert.Contains("\"s:0\" -> \"p:1\" [style=dotted", dot, StringComparison.Ordinal);
        Assert.Contains("\"n:r\" [shape=note", dot, StringComparison.Ordinal);
        if (DotInstalled())
        {
            // Graphviz writes a node's tooltip as xlink:title, so the finding can be read in the
            // SVG too.
            var svg = File.ReadAllText(Path.ChangeExtension(output, ".svg"));
            Assert.Contains("xlink:title=\"is in a loop with no way out", svg, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Exploring_lists_each_loop_with_no_way_out()
    {
        // There are two loops, 1 to 4 and back, and 2 to itself, so a loop of a single sentence
        // must be listed as well.
        Write("stories/0.json", """
            { "id": "0", "sentences": [
                { "sentenceId": "0", "content": "<msg=S:1,2,3>" },
                { "sentenceId": "1", "content": "<msg=G:4>", "buttonContent": "a" },
                { "sentenceId": "4", "content": "<msg=G:1>" },
                { "sentenceId": "2", "content": "<msg=G:2>", "buttonContent": "b" },
                { "sentenceId": "3", "content": "<msg=END:1>", "buttonContent": "c" } ],
              "endings": [ { "id": "1" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        Assert.Contains("  loop with no way out, from \"1\": \"1\", \"4\"", run.Output, StringComparison.Ordinal);
        Assert.Contains("  loop with no way out, from \"2\": \"2\"", run.Output, StringComparison.Ordinal);
        // Every sentence is shown and the ending is reached through answer c, so the loops are
        // reported without failing the run.
        Assert.Equal(0, run.ExitCode);
    }

    private void Write(string path, string text)
    {
        var file = In(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Looks for the file without running it. The graph tests choose their checks by the answer, so
    /// it has to agree with whether the app finds dot; an unset PATH counts as empty.
    /// </summary>
    private static bool DotInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "dot")));
}
