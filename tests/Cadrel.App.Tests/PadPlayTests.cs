namespace Cadrel.App.Tests;

/// <summary>The built-in story played headless with the gamepad alone, through the scripted pad presses.</summary>
[Collection(EngineCollection.Name)]
public sealed class PadPlayTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-pad-");

    public void Dispose() => _dir.Delete(true);

    // A pad press lands on whatever frame it is given, so each waits for the screen before it to settle.
    private static IEnumerable<string> Pad(params string[] buttons) => buttons.SelectMany(b => (string[])["wait 0.4", "pad " + b]);

    private static IEnumerable<string> Taps(int sentences) => Pad([.. Enumerable.Repeat("A", 2 * sentences)]);

    // A finishes the typing and the answers come; Down puts the focus on the first, and on down to answer n.
    private static IEnumerable<string> Answer(int n) => [.. Pad("A"), "wait 1", .. Pad([.. Enumerable.Repeat("Down", n)]), .. Pad("A")];

    // A route of taps and answers as the pad plays it: A taps and begins, Down moves from the story text to answer n.
    private static IEnumerable<string> OnThePad(IEnumerable<string> route) => route.SelectMany(action => action.Split(' ') switch
    {
        ["tap"] or ["begin"] => Pad("A"),
        ["answer", var n] => ["wait 0.6", .. Pad([.. Enumerable.Repeat("Down", int.Parse(n, System.Globalization.CultureInfo.InvariantCulture))]), .. Pad("A")],
        _ => [action],
    });

    private Trace Play(IEnumerable<string> actions)
    {
        var script = Path.Combine(_dir.FullName, "input.txt");
        var trace = Path.Combine(_dir.FullName, "trace.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        var run = AppRun.Start("--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, "save.db"));
        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        return result;
    }

    [Fact]
    public void The_pad_alone_plays_from_the_menu_to_an_ending_and_back_to_the_menu()
    {
        // A on the menu begins; the first answer, then the second of the next choice, is the first ending.
        // The ending screen has no Enter of its own: the first A shows the focus on its first button, the next presses it.
        var trace = Play(["wait 3", .. Pad("A"), "wait 1", .. Taps(4), .. Answer(1), .. Taps(2), .. Answer(2), .. Taps(1), "wait 2", .. Pad("A", "A"), "wait 2"]);

        Assert.Equal([("1", 1, true)], trace.Endings);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "7", "8", "10"], trace.Sentences);
        Assert.Contains(("UIEnd", "open"), trace.Views);
        Assert.Equal(("UIMain", "open"), trace.Views[^1]);
    }

    [Fact]
    public void Start_opens_the_settings_and_B_closes_them()
    {
        var trace = Play(["wait 3", .. Pad("A"), "wait 1", .. Pad("Start"), "wait 1", .. Pad("B"), "wait 1"]);

        var settings = trace.Views.Where(v => v.Name == "UISettings").ToList();
        Assert.Equal([("UISettings", "open"), ("UISettings", "closed")], settings);
        Assert.Equal(["0"], trace.Sentences);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_pad_plays_every_kind_of_route_to_its_ending(int ending)
    {
        // Through answers in a row, an illustration and timed answers.
        var trace = Play(["wait 3", .. OnThePad(Route.Ending(ending)), "wait 1"]);
        Assert.Equal([(ending.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, true)], trace.Endings);
        Assert.Contains(("UIEnd", "open"), trace.Views);
    }

    [SkippableFact]
    public void With_self_voicing_on_each_focus_move_says_the_label_of_the_control_it_lands_on()
    {
        Skip.If(Orvel.Engine.SpeechSynthesizer.Open(out var problem) is null, $"no speech here: {problem}");
        var trace = Play(["wait 3", "key V", "wait 1", "key Tab", "wait 1", "key Tab", "wait 1", .. Pad("Down"), "wait 1", .. Pad("Right"), "wait 1"]);

        var said = trace.Of("speech").Select(e => e.GetProperty("text").GetString()).ToList();
        Assert.Equal(["Self-voicing on.", "Begin", "Chapters", "Load", "Settings"], said);
    }
}
