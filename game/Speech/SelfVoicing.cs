using Cadrel.Settings;
using Cadrel.UI;
using Orvel.Engine;

namespace Cadrel.Speech;

/// <summary>
/// Reads the game aloud when the player asks for it (the setting, or V): each sentence as it is
/// shown, then the answers with their numbers, and whatever a screen announces (the focused
/// button). Speech plays through the mixer's Voice group, so it is heard, recorded by
/// <c>--audio-out</c> and turned down like every other sound. Without a speech library the game
/// plays on silent, with one warning.
/// </summary>
public sealed class SelfVoicing : Behaviour
{
    /// <summary>The mixer group speech plays in.</summary>
    public const string VoiceGroup = "Audio/Mixer/Voice";

    private readonly Queue<string> _waiting = new();
    private AudioSource? _source;
    private SettingsStore? _settings;
    private SpeechSynthesizer? _speech;
    private Task<AudioClip?>? _synthesising;
    private string _synthesisingText = string.Empty;
    private int _generation;
    private int _synthesisingGeneration;
    private bool _warned;
    private bool _on;
    private bool _applied;

    /// <summary>Opens the speech library; tests swap in one that is missing.</summary>
    internal static Func<(SpeechSynthesizer? Speech, string? Problem)> OpenSpeech { get; set; } = () => (SpeechSynthesizer.Open(out var problem), problem);

    /// <summary>The running game's self-voicing, or null where the scene has none.</summary>
    public static SelfVoicing? Instance => InstanceSlot<SelfVoicing>.Current;

    /// <summary>Whether this machine can speak: false without a working speech library.</summary>
    public static bool Available => OpenSpeech().Speech is not null;

    /// <summary>Whether speech is on and can be heard.</summary>
    public bool Speaking => _settings?.Current.SelfVoicing == true && _speech is not null;

    /// <summary>Utterances said or being said since the start, for tests and the trace.</summary>
    public int Utterances { get; private set; }

    /// <summary>Has the story screen's sentences and answers read aloud.</summary>
    public static void Listen(CtrlStory story)
    {
        ArgumentNullException.ThrowIfNull(story);
        story.TextShown += text => Instance?.Say(SpeechText.Plain(text), interrupt: true);
        story.AnswersShown += (_, labels) => Instance?.Say(SpeechText.Answers(labels), interrupt: false);
    }

    /// <summary>
    /// Says <paramref name="text"/> when speech is on: at once, cutting off what is being said, when
    /// <paramref name="interrupt"/> is set, otherwise after what is queued.
    /// </summary>
    public void Say(string text, bool interrupt)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Speaking || text.Length == 0)
        {
            return;
        }

        if (interrupt)
        {
            Silence();
        }

        _waiting.Enqueue(text);
        SayNext();
    }

    /// <summary>Stops what is being said and forgets what was waiting.</summary>
    public void Silence()
    {
        _waiting.Clear();
        _generation++;
        _synthesising = null;
        if (_source.IsAlive())
        {
            _source.Stop();
        }
    }

    protected override void Awake()
    {
        InstanceSlot<SelfVoicing>.Set(this);
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.outputAudioMixerGroup = Resources.Load<AudioMixerGroup>(VoiceGroup);
        _settings = SettingsStore.Instance;
        _settings.Changed += Apply;
        Apply(_settings.Current);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.V) && _settings is not null)
        {
            _settings.Set(_settings.Current with { SelfVoicing = !_settings.Current.SelfVoicing });
        }

        if (_synthesising is { IsCompleted: true } done)
        {
            _synthesising = null;
            if (_synthesisingGeneration == _generation && done.IsCompletedSuccessfully && done.Result is { } clip)
            {
                Play(clip, _synthesisingText);
            }
        }

        SayNext();
    }

    protected override void OnDestroy()
    {
        if (_settings is not null)
        {
            _settings.Changed -= Apply;
        }

        InstanceSlot<SelfVoicing>.Clear(this);
    }

    private void Apply(GameSettings settings)
    {
        if (settings.SelfVoicing && _speech is null)
        {
            var (speech, problem) = OpenSpeech();
            _speech = speech;
            if (speech is null && !_warned)
            {
                _warned = true;
                Debug.LogWarning($"Self-voicing is unavailable: {problem}.");
            }
        }

        if (_source.IsAlive() && _source.outputAudioMixerGroup is { } group)
        {
            group.volume = settings.EffectsVolume;
        }

        var wasOn = _on;
        _on = settings.SelfVoicing;
        if (!_on)
        {
            Silence();
        }
        else if (!wasOn && _applied)
        {
            // Turned on by the player: say so, so that the switch itself is heard.
            Say("Self-voicing on.", interrupt: true);
        }

        _applied = true;
    }

    private void SayNext()
    {
        if (_speech is null || _synthesising is not null || !_source.IsAlive() || _source.isPlaying || _waiting.Count == 0)
        {
            return;
        }

        var text = _waiting.Dequeue();
        var rate = WordsPerMinute(_settings?.Current.SpeechRate ?? SpeechRate.Normal);
        var speech = _speech;
        Utterances++;
        if (Engine.Current?.Backend.IsHeadless == true)
        {
            // Headless runs are a function of their input: the speech starts on the frame that asked for it.
            if (speech.SynthesizeClip("Speech", text, rate) is { } clip)
            {
                Play(clip, text);
            }

            return;
        }

        // Synthesis takes tens of milliseconds a sentence: off the frame, heard a frame or two later.
        _synthesisingGeneration = _generation;
        _synthesisingText = text;
        _synthesising = SynthesizeAside(speech, text, rate);
    }

    // Its own method: a lambda's captures in SayNext would be allocated on every call, even the early returns of a silent frame.
    private static Task<AudioClip?> SynthesizeAside(SpeechSynthesizer speech, string text, int rate) =>
        Task.Run(() => speech.SynthesizeClip("Speech", text, rate));

    private void Play(AudioClip clip, string text)
    {
        if (!_source.IsAlive())
        {
            return;
        }

        if (EventTrace.Enabled)
        {
            EventTrace.Write("speech", ("text", text));
        }

        _source.clip = clip;
        _source.Play();
    }

    private static int WordsPerMinute(SpeechRate rate) => rate switch
    {
        SpeechRate.Slow => 130,
        SpeechRate.Fast => 230,
        SpeechRate.Fastest => 300,
        _ => 175,
    };
}
