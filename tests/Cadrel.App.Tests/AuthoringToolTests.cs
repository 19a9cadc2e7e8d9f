/*
 * Drives the app's --explore, --graph and --check-content options through AppRun and checks exit
 * codes, printed text and the files written. Most tests first write a tiny story with Write, then
 * point the tool at the temporary folder; the others use the content that sits beside the test
 * binaries. xUnit builds a new instance for each case, so every case gets its own folder, and
 * Dispose removes it with the scripts, traces, saves and graphs inside. AppRun swaps the
 * process-wide Console.Error, so these tests must not overlap with others that do so; sharing a
 * collection keeps them in sequence.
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
    /// Inputs and outputs both go through here, so deleting the one folder in Dispose clears them
    /// all.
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
        // The first of two runs: it writes one script for each ending, and the second run below
        // plays one of them, so a failure here must stop the test first.
        var explore = AppRun.Start("--explore", BuiltIn, "--scripts", In("scripts"));
        Assert.True(explore.ExitCode == 0, explore.Output);
        Assert.Contains($"ending \"{id}\": ", explore.Output, StringComparison.Ordinal);

        var trace = In("trace.jsonl");
        // Replays the script by the file name built from the ending's id, for example
        // ending-3.txt. The save goes to the temporary folder, so the replay begins without
        // earlier progress.
        var run = AppRun.Start("--headless", "--frames", "20000", "--input", Path.Combine(In("scripts"), $"ending-{id}.txt"), "--trace", trace, "--save", In("save.db"));

        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        // Compares the whole list, so reaching a second ending, or the wrong one, fails as well.
        Assert.Equal([(id, 1, true)], result.Endings);
        Assert.Contains(("UIEnd", "open"), result.Views);
    }

    [Fact]
    public void Exploring_reports_what_is_never_reached_and_fails()
    {
        // Sentence "0" ends the story at once and nothing leads to "lost", so ending "2", which
        // only "lost" triggers, can't be reached either.
        Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" }, { "sentenceId": "lost", "content": "<msg=END:2>" } ],
              "endings": [ { "id": "1" }, { "id": "2" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        // An unreached ending or sentence makes the tool exit with 1, not just print a report.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ending \"2\": never reached", run.Output, StringComparison.Ordinal);
        Assert.Contains("sentences never shown (1): \"lost\"", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Endings_whose_ids_differ_only_outside_plain_letters_get_a_script_each()
    {
        // Two ids have no plain letters at all, and two share 300 characters and differ only by a
        // final "y". File names made by dropping unusual characters or cutting the id short would
        // collide, and 300 characters is longer than common file systems allow for one name.
        var long1 = new string('x', 300);
        Write("stories/0.json", $$"""
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=S:a,b,c,d>" },
                { "sentenceId": "a", "content": "<msg=END:结局一>" }, { "sentenceId": "b", "content": "<msg=END:结局二>" },
                { "sentenceId": "c", "content": "<msg=END:{{long1}}>" }, { "sentenceId": "d", "content": "<msg=END:{{long1}}y>" } ],
              "endings": [ { "id": "结局一" }, { "id": "结局二" }, { "id": "{{long1}}" }, { "id": "{{long1}}y" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--scripts", In("scripts"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // Four endings must leave four files; a name clash would overwrite one and leave fewer.
        Assert.Equal(4, Directory.GetFiles(In("scripts")).Length);
    }

    [Fact]
    public void Exploring_a_story_whose_situations_never_repeat_stops_at_the_limit_with_a_reason()
    {
        // Sentence "0" jumps back to itself, and its EVT marker makes each pass a new situation,
        // so recognising situations already seen can't end the search; only the limit does.
        Write("stories/0.json", """
            { "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=EVT:1-1><msg=G:0>" }, { "sentenceId": "1", "content": "<msg=END:1>" } ],
              "endings": [ { "id": "1" } ] }
            """);

        var run = AppRun.Start("--explore", _dir.FullName, "--explore-limit", "300", "--scripts", In("scripts"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("stopped after 300 distinct situations, the limit (--explore-limit)", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--check-content")]
    [InlineData("--explore")]
    public void Given_the_stories_folder_itself_the_tools_name_the_folder_to_give(string option)
    {
        // Passes the folder one level too deep; the message must name its parent, which is the
        // BuiltIn path checked below.
        var stories = Path.Combine(BuiltIn, "stories");

        var run = AppRun.Start(option, stories);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("looks like the stories folder itself; give the content folder that holds stories/ instead: '" + BuiltIn + "'", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Graphs_of_several_stories_stay_in_the_output_folder_whatever_their_ids()
    {
        Write("stories/0.json", """{ "id": "0", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" } ], "endings": [ { "id": "1" } ] }""");
        // Used unchanged as a path under graph/, this id would climb out: graph/x/../../escape
        // resolves to escape in the temporary folder. That is still inside the folder searched
        // below, so a stray file would be found.
        Write("stories/1.json", """{ "id": "x/../../escape", "sentences": [ { "sentenceId": "0", "content": "<msg=END:1>" } ], "endings": [ { "id": "1" } ] }""");

        var run = AppRun.Start("--graph", _dir.FullName, In("graph/story.dot"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // One file for each story also shows that the odd id was not skipped.
        Assert.Equal(2, Directory.GetFiles(In("graph"), "*.dot").Length);
        Assert.Empty(Directory.GetFiles(_dir.FullName, "escape*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_graph_draws_each_kind_differently_and_marks_what_is_never_reached()
    {
        // One story holds a choice, a branch, an ending, a sentence that is never shown and a jump
        // to "9", which doesn't exist, so a single graph covers each kind of node.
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

        Assert.Equal(0, run.ExitCode);
        var dot = File.ReadAllText(output);
        Assert.StartsWith("digraph \"story 0\" {", dot, StringComparison.Ordinal);
        Assert.Contains("\"s:0\" -> \"s:2\" [label=\"5 s\", style=dashed];", dot, StringComparison.Ordinal);
        // The quotes in the button text must arrive escaped, or they would close the label early
        // and break the dot syntax.
        Assert.Contains("\"s:0\" -> \"s:1\" [label=\"Go \\\"left\\\"\", color=", dot, StringComparison.Ordinal);
        Assert.Contains("\"b:1:0\" [shape=diamond", dot, StringComparison.Ordinal);
        Assert.Contains("\"e:1\" [shape=doubleoctagon, label=\"ending 1\\nHome\"", dot, StringComparison.Ordinal);
        // The four backslashes reach the regex as one escaped backslash, so this matches a literal
        // backslash and n in the dot file, not a line break. Nothing follows them in the label
        // because the sentence holds only a marker.
        Assert.Matches("\"s:3\" \\[shape=box, label=\"3\\\\n\", style=\"dotted,filled\".*never shown", dot);
        // The target of G:9 is drawn as a node of its own, in red, so the broken jump stays
        // visible in the graph.
        Assert.Contains("\"m:9\" [shape=box, color=red", dot, StringComparison.Ordinal);
        // The SVG depends on the machine: with Graphviz present it must exist beside the dot file,
        // otherwise the output must say why there is none.
        if (DotInstalled())
        {
            Assert.StartsWith("<?xml", File.ReadAllText(Path.ChangeExtension(output, ".svg")), StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains("no SVG: Graphviz's dot is not installed", run.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Takes a path relative to the temporary folder and creates the parent folders first, since
    /// stories/ doesn't exist when a test begins.
    /// </summary>
    private void Write(string path, string text)
    {
        var file = In(path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Only looks for a file called dot in each PATH folder and starts no process; an unset PATH is
    /// treated as empty text.
    /// </summary>
    private static bool DotInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "dot")));
}
