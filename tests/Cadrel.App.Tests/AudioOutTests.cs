using Orvel.Engine;

namespace Cadrel.App.Tests;

/// <summary>--audio-out: the whole mix of a run as a WAV, heard where the run made sound and nowhere else.</summary>
[Collection(EngineCollection.Name)]
public sealed class AudioOutTests : IDisposable
{
    private const int FrameSamples = 800; // 48 kHz at 1/60 s a frame

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-audio-");

    public void Dispose() => _dir.Delete(true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>The frames in which a sound begins after at least a tenth of a second of silence.</summary>
    private static List<int> Onsets(AudioClip mix)
    {
        var onsets = new List<int>();
        var quiet = int.MaxValue;
        for (var i = 0; i < mix.samples; i++)
        {
            if (Math.Abs(mix.Samples[2 * i]) < 1e-4f)
            {
                quiet = quiet == int.MaxValue ? quiet : quiet + 1;
                continue;
            }

            if (quiet > 4800)
            {
                onsets.Add(i / FrameSamples + 1);
            }

            quiet = 0;
        }

        return onsets;
    }

    [Fact]
    public void A_story_run_clicks_at_the_frames_of_its_presses_and_is_silent_elsewhere()
    {
        var script = PathOf("input.txt");
        File.WriteAllText(script, Route.Script(Route.To8));
        var trace = PathOf("trace.jsonl");
        var wav = PathOf("mix.wav");
        var run = AppRun.Start("--headless", "--frames", "5000", "--input", script, "--trace", trace, "--save", PathOf("save.db"), "--audio-out", wav);
        Assert.True(run.ExitCode == 0, run.Error);

        // The chapter press opens the first sentence and the answer press the next, each in the frame of the press.
        var events = Trace.Read(trace);
        int FrameOf(int index) => events.Events[index].GetProperty("frame").GetInt32();
        var first = events.IndexOf("sentence", _ => true);
        var answered = events.IndexOf("sentence", _ => true, events.IndexOf("answers", _ => true));
        var mix = WavFile.Read(File.ReadAllBytes(wav), "mix");
        var lastFrame = events.Events[^1].GetProperty("frame").GetInt32();

        Assert.Equal((2, 48000), (mix.channels, mix.frequency));
        Assert.Equal(lastFrame * FrameSamples, mix.samples);
        Assert.Equal([FrameOf(first), FrameOf(answered)], Onsets(mix));
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_the_run_naming_it()
    {
        File.WriteAllText(PathOf("taken"), "a file where a folder should be");
        var run = AppRun.Start("--headless", "--frames", "2", "--audio-out", Path.Combine(PathOf("taken"), "mix.wav"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--audio-out: cannot write", run.Error, StringComparison.Ordinal);
    }
}
