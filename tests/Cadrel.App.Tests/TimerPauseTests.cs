/*
 * Plays a tiny story headless from a scripted list of actions and judges the timer by the times in
 * the trace the run writes. Play builds the content, the input script and the save file, runs the
 * app to its end and returns the parsed trace. The tests then find the events for the timer, the
 * screens and sentence 3, which is shown when the timer runs out, and compare their order and the
 * time between them.
 */
namespace Cadrel.App.Tests;

/// <summary>Our own screens stop the story's clock: a timer keeps the time it had left while one is open over the story.</summary>
[Collection(EngineCollection.Name)]
public sealed class TimerPauseTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-pause-");
    /// <summary>
    /// Numbers the files of each Play call, so that a second run in the same folder would not pick
    /// up the first one's content, save or trace.
    /// </summary>
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    // Sentence 0 offers two answers beside a 5 s timer to 3; answer 1 reaches the ending.
    private const string Sentences = """
        { "sentenceId": "0", "content": "Pick.<msg=S:1,2><msg=EVT:0-3>", "buttonContent": "" },
        { "sentenceId": "1", "content": "The end.<msg=END:e>", "buttonContent": "One" },
        { "sentenceId": "2", "content": "Two.", "buttonContent": "Two" },
        { "sentenceId": "3", "content": "Too late.", "buttonContent": "" }
        """;

    [Theory]
    [InlineData("history", "UIHistory")]
    [InlineData("settings", "UISettings")]
    [InlineData("key S", "UISave")]
    public void A_timer_that_would_have_run_out_under_a_screen_fires_after_it_closes_with_the_time_it_had_left(string open, string view)
    {
        // The screen stays open for 8 s, longer than the whole 5 s timer, so a clock left running
        // would fire under it. About 1 s has gone before it opens, which leaves about 4 s, and the
        // last wait of 5 s covers that.
        var trace = Play(["chapter", "tap", "wait 1", open, "wait 8", "key Escape", "wait 5"]);
        var start = Time(trace, trace.IndexOf("timer", _ => true));
        var opened = trace.IndexOf("view", e => Is(e, view, "open"));
        var closed = trace.IndexOf("view", e => Is(e, view, "closed"));
        var fired = trace.IndexOf("sentence", e => e.GetProperty("id").GetString() == "3");
        Assert.True(opened > 0 && closed > opened && fired > closed, $"opened at {opened}, closed at {closed}, fired at {fired}");

        // The time it ran before the screen opened and after it closed adds up to its 5 s; the open
        // event is written as the open animation ends, while the clock stopped as it began.
        var ran = (Time(trace, opened) - start) + (Time(trace, fired) - Time(trace, closed));
        // The range reaches further above 5 than below it, because the open animation is counted
        // in the first part although the clock stood still during it.
        Assert.InRange(ran, 4.99, 5.5);
    }

    [Fact]
    public void After_the_rewarded_video_the_timer_starts_only_once_the_overlay_has_closed()
    {
        var trace = Play(["chapter", "tap", "answer 1", "tap", "tap", "wait 3", "end-reward", "wait 9", "wait 6"]);
        var closed = trace.IndexOf("view", e => Is(e, "UIAdReward", "closed"));
        var fired = trace.IndexOf("sentence", e => e.GetProperty("id").GetString() == "3");
        Assert.True(closed > 0 && fired > closed, $"overlay closed at {closed}, timer fired at {fired}: " + string.Join(" ", trace.Views));
        // The full 5 s must follow the close: a timer started under the overlay would leave a
        // shorter gap.
        Assert.InRange(Time(trace, fired) - Time(trace, closed), 4.95, 5.05);
    }

    [Fact]
    public void The_rule_screen_leaves_the_timer_running()
    {
        // 1 s before the rule screen and 6 s under it make 7 s, so the 5 s timer runs out while
        // the screen is open.
        var trace = Play(["chapter", "tap", "wait 1", "rule", "wait 6", "rule-back", "wait 1"]);
        var back = trace.IndexOf("view", e => Is(e, "UIRule", "closed"));
        var fired = trace.IndexOf("sentence", e => e.GetProperty("id").GetString() == "3");
        Assert.True(fired > 0 && (back < 0 || fired < back), $"timer fired at {fired}, rule screen closed at {back}");
    }

    private static bool Is(System.Text.Json.JsonElement e, string name, string state) =>
        e.GetProperty("name").GetString() == name && e.GetProperty("state").GetString() == state;

    private static double Time(Trace trace, int index) => trace.Events[index].GetProperty("time").GetDouble();

    private Trace Play(IEnumerable<string> actions)
    {
        var n = ++_runs;
        var content = Path.Combine(_dir.FullName, $"content{n}");
        Directory.CreateDirectory(Path.Combine(content, "stories"));
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON.
        File.WriteAllText(Path.Combine(content, "stories", "0.json"), $$"""{ "id": "0", "sentences": [ {{Sentences}} ], "endings": [ { "id": "e", "name": "E", "content": "The end." } ], "rules": [] }""");
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        // Each action becomes a line such as "1 wait 8". The added quit lets the script end the
        // run.
        File.WriteAllText(script, string.Concat(actions.Append("quit").Select(a => "1 " + a + "\n")));
        var run = AppRun.Start("--headless", "--frames", "6000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, $"save{n}.db"), "--content", content);
        Assert.True(run.ExitCode == 0, run.Error);
        return Trace.Read(trace);
    }
}
