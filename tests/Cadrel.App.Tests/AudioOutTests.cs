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

    /// <summary>Root mean square of the left channel over a range of frames (1-based, inclusive).</summary>
    private static float Level(AudioClip mix, int fromFrame, int toFrame)
    {
        var sum = 0.0;
        var from = (fromFrame - 1) * FrameSamples;
        var to = toFrame * FrameSamples;
        for (var i = from; i < to; i++)
        {
            sum += mix.Samples[2 * i] * mix.Samples[2 * i];
        }

        return (float)Math.Sqrt(sum / (to - from));
    }

    [Fact]
    public void The_audio_scene_s_run_holds_its_music_the_faded_pause_and_an_effect()
    {
        var script = PathOf("input.txt");
        File.WriteAllText(script, "40 press Canvas/PauseMusic\n100 press Canvas/PlayEffect\n");
        var wav = PathOf("audio.wav");
        var scene = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Scenes", "Audio.json");
        var run = AppRun.Start("--headless", "--frames", "130", "--scene", scene, "--input", script, "--audio-out", wav);
        Assert.True(run.ExitCode == 0, run.Error);

        var mix = WavFile.Read(File.ReadAllBytes(wav), "audio");
        var music = Level(mix, 2, 39);
        var paused = Level(mix, 75, 99);
        Assert.True(music > 0.05f, $"music at {music}");

        // Only the circling hum goes on once the music has faded out; then the chime rings over it.
        Assert.True(paused < music / 2, $"paused at {paused}, music at {music}");
        Assert.True(Level(mix, 100, 110) > 2 * paused);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_refused_before_the_run_naming_it()
    {
        File.WriteAllText(PathOf("taken"), "a file where a folder should be");
        var run = AppRun.Start("--headless", "--frames", "2", "--audio-out", Path.Combine(PathOf("taken"), "mix.wav"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--audio-out: '", run.Error, StringComparison.Ordinal);
        Assert.Contains("cannot be written", run.Error, StringComparison.Ordinal);
    }
}
