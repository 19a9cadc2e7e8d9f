using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// Text to speech through the system's speech library (espeak-ng), as mono clips the mixer plays
/// like any other sound. The library is one per process, so this is too: opened on first use,
/// and every synthesis is serialised, from whichever thread asks.
/// </summary>
public sealed class SpeechSynthesizer
{
    /// <summary>The library loaded unless the environment variable <see cref="LibraryVariable"/> names another.</summary>
    public const string DefaultLibrary = "libespeak-ng.so.1";

    /// <summary>The environment variable that names the speech library to load, for systems that install it under another name.</summary>
    public const string LibraryVariable = "ORVEL_SPEECH_LIBRARY";

    private static readonly Lock s_open = new();

    // One answer for each library name: the native library cannot be unloaded or started twice.
    private static readonly Dictionary<string, (SpeechSynthesizer? Speech, string? Problem)> s_opened = [];

    private readonly EspeakLibrary _library;
    private readonly Lock _synthesis = new();

    private SpeechSynthesizer(EspeakLibrary library) => _library = library;

    /// <summary>Output samples a second.</summary>
    public int SampleRate => _library.SampleRate;

    /// <summary>
    /// The process's synthesizer, or null with the reason when speech cannot be had here. The
    /// first call loads the library; later calls give the same answer.
    /// </summary>
    public static SpeechSynthesizer? Open(out string? problem)
    {
        var name = Environment.GetEnvironmentVariable(LibraryVariable) is { Length: > 0 } named ? named : DefaultLibrary;
        lock (s_open)
        {
            if (!s_opened.TryGetValue(name, out var opened))
            {
                string? reason;
                EspeakLibrary? library = null;
                if (!NativeLibrary.TryLoad(name, out _))
                {
                    reason = $"the speech library ({name}) is not installed";
                }
                else if (s_opened.Values.Any(o => o.Speech is not null))
                {
                    reason = $"the speech library ({name}) cannot start beside the one already in use";
                }
                else
                {
                    library = EspeakLibrary.Open(name, out reason);
                }

                opened = (library is null ? null : new SpeechSynthesizer(library), reason);
                s_opened[name] = opened;
            }

            problem = opened.Problem;
            return opened.Speech;
        }
    }

    /// <summary>
    /// Speaks <paramref name="text"/> into samples from -1 to 1 at <see cref="SampleRate"/>, at
    /// <paramref name="wordsPerMinute"/> (80 to 450) in <paramref name="voice"/> (a voice name
    /// such as "en" or "cmn"). The same text and settings give the same samples.
    /// </summary>
    public float[] Synthesize(string text, int wordsPerMinute = 175, string voice = "en")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(voice);
        if (text.Length == 0)
        {
            return [];
        }

        short[] pcm;
        lock (_synthesis)
        {
            pcm = _library.Synthesize(text, Math.Clamp(wordsPerMinute, 80, 450), voice);
        }

        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            samples[i] = pcm[i] / 32768f;
        }

        return samples;
    }

    /// <summary>Speaks <paramref name="text"/> into a mono clip named <paramref name="name"/>; null for text with nothing to say.</summary>
    public AudioClip? SynthesizeClip(string name, string text, int wordsPerMinute = 175, string voice = "en")
    {
        var samples = Synthesize(text, wordsPerMinute, voice);
        if (samples.Length == 0)
        {
            return null;
        }

        return new AudioClip(name, samples, 1, SampleRate);
    }
}
