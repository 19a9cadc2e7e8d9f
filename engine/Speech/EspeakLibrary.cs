using System.Runtime.InteropServices;
using System.Text;

namespace Orvel.Engine;

/// <summary>
/// The few entry points of the system's speech library that synthesis needs, reached through
/// <see cref="NativeLibrary"/> so that a machine without it only loses speech.
/// </summary>
internal sealed class EspeakLibrary
{
    // Synthesis into the callback, returning once the text is done: no device, no thread of its own.
    private const int OutputSynchronous = 2;

    // Without it the library ends the process when its data folder is missing.
    private const int InitialiseDontExit = 0x8000;

    private const int ParameterRate = 1;
    private const int PositionCharacter = 1;
    private const int CharactersUtf8 = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int InitializeFn(int output, int bufferMilliseconds, nint path, int options);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetCallbackFn(nint callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetParameterFn(int parameter, int value, int relative);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetVoiceByNameFn(nint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SynthFn(nint text, nuint size, uint position, int positionType, uint endPosition, uint flags, nint uniqueId, nint userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SynthCallback(nint wave, int samples, nint events);

    private readonly SetParameterFn _setParameter;
    private readonly SetVoiceByNameFn _setVoice;
    private readonly SynthFn _synth;

    // Kept alive for as long as the library may call it: the process.
    private readonly SynthCallback _callback;
    private List<short>? _collecting;

    private EspeakLibrary(nint library, int sampleRate)
    {
        SampleRate = sampleRate;
        _setParameter = Export<SetParameterFn>(library, "espeak_SetParameter");
        _setVoice = Export<SetVoiceByNameFn>(library, "espeak_SetVoiceByName");
        _synth = Export<SynthFn>(library, "espeak_Synth");
        _callback = Collect;
        Export<SetCallbackFn>(library, "espeak_SetSynthCallback")(Marshal.GetFunctionPointerForDelegate(_callback));
    }

    /// <summary>Samples a second of what <see cref="Synthesize"/> returns (mono).</summary>
    public int SampleRate { get; }

    /// <summary>Loads and initialises the library; null, with the reason, when this machine has none that works.</summary>
    public static EspeakLibrary? Open(string libraryName, out string? problem)
    {
        if (!NativeLibrary.TryLoad(libraryName, out var library))
        {
            problem = $"the speech library ({libraryName}) is not installed";
            return null;
        }

        foreach (var name in (string[])["espeak_Initialize", "espeak_SetSynthCallback", "espeak_SetParameter", "espeak_SetVoiceByName", "espeak_Synth"])
        {
            if (!NativeLibrary.TryGetExport(library, name, out _))
            {
                problem = $"the speech library ({libraryName}) has no {name}";
                return null;
            }
        }

        var rate = Export<InitializeFn>(library, "espeak_Initialize")(OutputSynchronous, 0, 0, InitialiseDontExit);
        if (rate <= 0)
        {
            problem = $"the speech library ({libraryName}) could not start (its voice data may be missing)";
            return null;
        }

        problem = null;
        return new EspeakLibrary(library, rate);
    }

    /// <summary>Speaks <paramref name="text"/> at <paramref name="wordsPerMinute"/> in the voice named, into 16-bit samples. Not thread-safe: the caller serialises.</summary>
    public short[] Synthesize(string text, int wordsPerMinute, string voice)
    {
        _ = _setParameter(ParameterRate, wordsPerMinute, 0);
        var voiceName = Marshal.StringToCoTaskMemUTF8(voice);
        var bytes = Encoding.UTF8.GetByteCount(text) + 1;
        var native = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            _ = _setVoice(voiceName);
            _collecting = [];
            _ = _synth(native, (nuint)bytes, 0, PositionCharacter, 0, CharactersUtf8, 0, 0);
            return [.. _collecting];
        }
        finally
        {
            _collecting = null;
            Marshal.FreeCoTaskMem(native);
            Marshal.FreeCoTaskMem(voiceName);
        }
    }

    private int Collect(nint wave, int samples, nint events)
    {
        if (wave != 0 && samples > 0 && _collecting is { } into)
        {
            var chunk = new short[samples];
            Marshal.Copy(wave, chunk, 0, samples);
            into.AddRange(chunk);
        }

        return 0;
    }

    private static T Export<T>(nint library, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
