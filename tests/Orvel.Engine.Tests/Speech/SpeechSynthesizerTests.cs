/*
 * Runs real speech synthesis and judges it by length and loudness, not by exact samples. Each test
 * opens its own synthesizer and is skipped, not failed, where Open returns null.
 */
namespace Orvel.Engine.Tests.Speech;

public sealed class SpeechSynthesizerTests
{
    [SkippableFact]
    public void Speech_is_heard_and_says_the_same_each_time()
    {
        var speech = SpeechSynthesizer.Open(out var problem);
        Skip.If(speech is null, $"no speech here: {problem}");

        var first = speech.Synthesize("The door was open.");
        var again = speech.Synthesize("The door was open.");

        // Together with the loudness check below, this rules out a result that is nearly empty or
        // silent.
        Assert.True(first.Length > speech.SampleRate / 4, $"{first.Length} samples for a sentence");
        Assert.True(Rms(first) > 0.02, $"rms {Rms(first)}");
        // The library carries a little state from one text to the next: the same words, not the same bits.
        Assert.InRange(again.Length, first.Length * 0.98, first.Length * 1.02);
        Assert.InRange(Rms(again), Rms(first) * 0.9, Rms(first) * 1.1);
    }

    [SkippableFact]
    public void A_faster_rate_says_the_same_in_less_time()
    {
        var speech = SpeechSynthesizer.Open(out var problem);
        Skip.If(speech is null, $"no speech here: {problem}");

        const string text = "It was raining when the letter came, and nobody opened it.";
        // If length followed the rate exactly, the ratio would be 120 / 300 = 0.4; the bound of
        // 0.7 leaves room for parts that shrink less.
        Assert.True(speech.Synthesize(text, 300).Length < speech.Synthesize(text, 120).Length * 0.7);
    }

    [SkippableFact]
    public void Empty_text_is_no_clip()
    {
        var speech = SpeechSynthesizer.Open(out _);
        Skip.If(speech is null, "no speech here");

        Assert.Empty(speech.Synthesize(string.Empty));
        Assert.Null(speech.SynthesizeClip("none", string.Empty));
    }

    /// <summary>
    /// Root mean square, a measure of loudness. Math.Max keeps an empty array from dividing zero by
    /// zero, so it gives 0 and not NaN.
    /// </summary>
    private static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }
}
