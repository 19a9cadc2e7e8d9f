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
}
