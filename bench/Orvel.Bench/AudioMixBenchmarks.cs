/*
 * Setup creates the engine, takes the current mixer and starts every voice; the benchmark then
 * drives that mixer directly, with no engine step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// One second of 48 kHz stereo from 32 looping voices: half of them at 44.1 kHz and a pitch of
/// 1.1 (resampled), half positional around the listener. Must stay within 10 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private Engine? _engine;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        _mixer = AudioMixer.Current;
        var resampled = Sine(44100, 1);
        var positional = Sine(48000, 2);
        for (var i = 0; i < 32; i++)
        {
            var source = new GameObject($"voice{i}").AddComponent<AudioSource>();
            source.loop = true;
            // Even voices pan from -0.5 (i = 0) to 0.4375 (i = 30); odd ones sit at a distance of
            // 1 + i from the origin, from 2 to 32.
            if (i % 2 == 0)
            {
                source.clip = resampled;
                source.pitch = 1.1f;
                source.panStereo = i / 32f - 0.5f;
            }
            else
            {
                source.clip = positional;
                source.spatialBlend = 1f;
                var angle = i * 0.4f;
                source.transform.position = new Vector3(MathF.Cos(angle) * (1 + i), 0f, MathF.Sin(angle) * (1 + i));
            }

            source.Play();
        }

        // One unmeasured mix of the same length runs first, so one-time work is not charged to the
        // benchmark.
        _mixer.Mix(48000);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public long OneSecondOf32Voices()
    {
        _mixer.Mix(48000);
        return _mixer.framesMixed;
    }

    private static AudioClip Sine(int rate, int channels)
    {
        // Half a second holds exactly 110 cycles of 220 Hz, so the loop joins without a jump.
        var frames = rate / 2;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // Integer division turns the sample index into a frame index: in stereo, samples 6 and
            // 7 both use frame 3, so both channels carry the same value.
            samples[i] = 0.1f * MathF.Sin(2f * MathF.PI * 220f * (i / channels) / rate);
        }

        return new AudioClip("sine", samples, channels, rate);
    }
}
