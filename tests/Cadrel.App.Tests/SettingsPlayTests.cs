namespace Cadrel.App.Tests;

/// <summary>Settings chosen on the settings screen with keys, then seen in play: auto-advance and skipping read text.</summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsPlayTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-settings-");
    private int _runs;

    public void Dispose() => _dir.Delete(true);

    // The settings screen from the menu once the studio splash has gone: down to a row, one step right, closed.
    // Keys do not wait for a screen, so the script waits for it to finish opening.
    private static IEnumerable<string> Set(int row) =>
        ["wait 3", "settings", "wait 0.5", .. Enumerable.Repeat("key DownArrow", row), "key RightArrow", "key Escape", "wait 0.5"];

    [Fact]
    public void Auto_advance_moves_on_by_itself_and_stops_at_the_first_answers()
    {
        var trace = Play([.. Set(1), "chapter", .. Route.Wait(9), .. Route.Wait(9), .. Route.Wait(9)]);
        var firstAnswers = trace.Events.FindIndex(e => e.GetProperty("event").GetString() == "answers");
        Assert.True(firstAnswers > 0, "no answers were reached");
        var sentences = trace.Sentences;
        Assert.True(sentences.Count >= 4, $"only {sentences.Count} sentences were shown");
        Assert.Equal(sentences[^1], trace.Events.Take(firstAnswers).Last(e => e.GetProperty("event").GetString() == "sentence").GetProperty("id").GetString());
    }

    [Fact]
    public void Skipping_passes_read_sentences_at_once_and_stops_at_unread_text()
    {
        var read = Play(["wait 3", "chapter", .. Route.T(2)]).Sentences;
        Assert.Equal(3, read.Count);

        // Read sentences pass by themselves; the first unread one is typed and waits for a tap.
        var skipped = Play([.. Set(2), "begin", .. Route.Wait(5)]);
        Assert.Equal(4, skipped.Sentences.Count);
        Assert.Equal(read, skipped.Sentences.Take(3));
        var times = skipped.Of("sentence").Select(e => e.GetProperty("time").GetDouble()).ToList();
        Assert.True(times[3] - times[0] < 1.0, $"three read sentences took {times[3] - times[0]} s to pass");
    }

    [Fact]
    public void The_effects_volume_scales_the_click()
    {
        var full = ClickPeak([]);

        // Up from the first row wraps to the last, the effects volume; four steps left give 60 %.
        var lowered = ClickPeak(["wait 3", "settings", "wait 0.5", "key UpArrow", "key LeftArrow", "key LeftArrow", "key LeftArrow", "key LeftArrow", "key Escape", "wait 0.5"]);

        Assert.True(full > 0f, "no click was heard");
        Assert.Equal(0.6f, lowered / full, 2);
    }

    // The loudest sample of a run that sets the volume as given, then presses the menu's begin button.
    private float ClickPeak(string[] setVolume)
    {
        var wav = Path.Combine(_dir.FullName, $"mix{_runs}.wav");
        Play([.. setVolume, "wait 3", "chapter", .. Route.Wait(1)], "--audio-out", wav);
        var mix = Orvel.Engine.WavFile.Read(File.ReadAllBytes(wav), "mix");
        var peak = 0f;
        foreach (var sample in mix.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    private Trace Play(IEnumerable<string> actions, params string[] more)
    {
        var n = ++_runs;
        var script = Path.Combine(_dir.FullName, $"input{n}.txt");
        var trace = Path.Combine(_dir.FullName, $"trace{n}.jsonl");
        File.WriteAllText(script, Route.Script(actions));
        var run = AppRun.Start(["--headless", "--frames", "20000", "--input", script, "--trace", trace, "--save", Path.Combine(_dir.FullName, "save.db"), .. more]);
        Assert.True(run.ExitCode == 0, run.Error);
        var result = Trace.Read(trace);
        Assert.Empty(result.Errors);
        return result;
    }
}
