using Orvel.Engine;

namespace Cadrel.App.Tests;

/// <summary>Self-voicing heard in a run's mix: each sentence as it is shown, then its answers; and a machine without speech plays on.</summary>
[Collection(EngineCollection.Name)]
public sealed class SelfVoicingTests : IDisposable
{
    private const int FrameSamples = 800; // 48 kHz at 1/60 s a frame

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("cadrel-voice-");

    public void Dispose() => _dir.Delete(true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    // Unhurried reading: a second with each sentence, and the answers given time to be read out.
    private static IEnumerable<string> Listening =>
        ["key V", "chapter", .. Enumerable.Range(0, 4).SelectMany(_ => (string[])["wait 1", "tap", "tap"]), "wait 1", "tap", "wait 9", "answer 1", "wait 1"];

    [SkippableFact]
    public void Each_sentence_and_each_set_of_answers_is_spoken_into_the_mix()
    {
        Skip.If(SpeechSynthesizer.Open(out var problem) is null, $"no speech here: {problem}");
        var script = PathOf("input.txt");
        File.WriteAllText(script, Route.Script(Listening));
        var trace = PathOf("trace.jsonl");
        var wav = PathOf("mix.wav");
        var run = AppRun.Start("--headless", "--frames", "3000", "--input", script, "--trace", trace, "--save", PathOf("save.db"), "--audio-out", wav);
        Assert.True(run.ExitCode == 0, run.Error);

        var events = Trace.Read(trace);
        var mix = WavFile.Read(File.ReadAllBytes(wav), "mix");
        var speech = events.Of("speech").Select(e => (Frame: e.GetProperty("frame").GetInt32(), Text: e.GetProperty("text").GetString()!)).ToList();
        var sentences = events.Of("sentence").Select(e => e.GetProperty("frame").GetInt32()).ToList();
        var answers = events.Of("answers").Select(e => e.GetProperty("frame").GetInt32()).ToList();
        Assert.Equal(6, sentences.Count);
        Assert.Single(answers);

        // Every sentence is said from the frame it is shown; the answers follow it, numbered.
        Assert.All(sentences, frame => Assert.Contains(speech, s => s.Frame == frame && !s.Text.StartsWith("1: ", StringComparison.Ordinal)));
        var answersSaid = Assert.Single(speech, s => s.Text.StartsWith("1: ", StringComparison.Ordinal));
        Assert.Contains(" 2: ", answersSaid.Text, StringComparison.Ordinal);
        Assert.True(answersSaid.Frame >= answers[0]);

        // Heard: well above the clicks' tail, in the half second after each utterance starts.
        Assert.All(speech, s => Assert.True(Level(mix, s.Frame + 6, s.Frame + 30) > 0.03f, $"'{s.Text}' at frame {s.Frame}: level {Level(mix, s.Frame + 6, s.Frame + 30)}"));
    }

    [Fact]
    public void Without_a_speech_library_the_run_plays_on_with_one_warning()
    {
        var script = PathOf("input.txt");
        File.WriteAllText(script, Route.Script(["key V", .. Route.To8]));
        var trace = PathOf("trace.jsonl");
        Environment.SetEnvironmentVariable(SpeechSynthesizer.LibraryVariable, "libno-such-speech.so.0");
        try
        {
            var run = AppRun.Start("--headless", "--frames", "3000", "--input", script, "--trace", trace, "--save", PathOf("save.db"));
            Assert.True(run.ExitCode == 0, run.Error);
            var warnings = run.Error.Split('\n').Where(l => l.Contains("Self-voicing is unavailable", StringComparison.Ordinal)).ToList();
            Assert.Single(warnings);
            Assert.Contains("libno-such-speech.so.0", warnings[0], StringComparison.Ordinal);
            var events = Trace.Read(trace);
            Assert.Empty(events.Of("speech"));
            Assert.Contains("8", events.Sentences);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SpeechSynthesizer.LibraryVariable, null);
        }
    }

    /// <summary>Root mean square of the left channel over a range of frames (1-based, inclusive).</summary>
    private static float Level(AudioClip mix, int fromFrame, int toFrame)
    {
        var sum = 0.0;
        var from = (fromFrame - 1) * FrameSamples;
        var to = Math.Min(toFrame * FrameSamples, mix.samples);
        for (var i = from; i < to; i++)
        {
            sum += mix.Samples[2 * i] * mix.Samples[2 * i];
        }

        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
