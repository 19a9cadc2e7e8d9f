namespace Orvel.Engine.UI;

/// <summary>
/// Types the text of the <see cref="Text"/> beside it a few characters at a time on scaled game
/// time, and reports each <c>&lt;msg=TEXT&gt;</c> marker as typing reaches it: exactly once, in
/// text order, as TEXT. A marker after k visible characters is reported in the frame the k-th
/// character appears (one at the start on the first typing step, one at the end after the last
/// character); when a frame reveals several characters, their markers are all reported that frame.
/// </summary>
[RequireComponent(typeof(Text))]
[AddComponentMenu("UI/Typewriter Text")]
public sealed class TypewriterText : Behaviour
{
    [SerializeField]
    private float _charactersPerSecond = 30f;

    [SerializeField]
    private float _disappearDuration = 0.5f;

    [SerializeField]
    private float _startDelay;

    // Replaced, never changed in place: a report walks the array it started with.
    private Action<string>[] _listeners = [];
    private Text? _label;
    private Phase _phase;
    private int _generation;
    private int _textVersion;
    private int _revealed;
    private int _nextMessage;
    private double _clock;

    private enum Phase
    {
        Empty,
        Typing,
        Shown,
        Disappearing,
        Hidden,
    }

    /// <summary>Raised once the whole text is on screen, whether typed out or finished at once.</summary>
    public event Action? onTextShowed;

    /// <summary>Raised once a fade started by <see cref="StartDisappearingText"/> has made the text invisible.</summary>
    public event Action? onTextDisappeared;

    /// <summary>Typing speed; zero or less shows a text whole on its first typing step.</summary>
    public float charactersPerSecond
    {
        get => _charactersPerSecond;
        set => _charactersPerSecond = value;
    }

    /// <summary>Seconds the fade of <see cref="StartDisappearingText"/> takes.</summary>
    public float disappearDuration
    {
        get => _disappearDuration;
        set => _disappearDuration = MathF.Max(0f, value);
    }

    /// <summary>Seconds of game time between <see cref="ShowText"/> and the first character.</summary>
    public float startDelay
    {
        get => _startDelay;
        set => _startDelay = MathF.Max(0f, value);
    }

    /// <summary>The label being typed on.</summary>
    public Text label => _label ??= GetComponent<Text>() ?? gameObject.AddComponent<Text>();

    /// <summary>True from <see cref="ShowText"/> until the last character is out (start delay included).</summary>
    public bool isTyping => _phase == Phase.Typing;

    /// <summary>True while a text is on screen: being typed, shown whole, or fading out.</summary>
    public bool isShowingText => _phase is Phase.Typing or Phase.Shown or Phase.Disappearing;

    /// <summary>True while a fade started by <see cref="StartDisappearingText"/> runs.</summary>
    public bool isDisappearing => _phase == Phase.Disappearing;

    /// <summary>Visible characters revealed so far.</summary>
    public int revealedCharacterCount => _phase == Phase.Typing ? _revealed : label.parsedText.VisibleText.Length;

    /// <summary>
    /// Starts typing <paramref name="richText"/> from its first character, replacing the current
    /// text; markers of the previous text not yet reported are dropped.
    /// </summary>
    public void ShowText(string? richText)
    {
        var target = label;
        target.text = richText ?? string.Empty;
        target.presentationAlpha = 1f;
        target.visibleCharacterCount = 0;
        _generation++;
        _textVersion = target.parsedText.Version;
        _revealed = 0;
        _nextMessage = 0;
        _clock = -_startDelay;
        _phase = Phase.Typing;
    }

    /// <summary>Finishes typing at once: reveals the rest and reports, in order, every marker not yet reported.</summary>
    public void SkipTypewriter()
    {
        if (_phase == Phase.Typing && StillOurs())
        {
            RevealTo(label.parsedText.VisibleText.Length);
        }
    }

    /// <summary>
    /// Fades the text out over <see cref="disappearDuration"/>; typing still under way stops where
    /// it is and its remaining markers are dropped. <see cref="ShowText"/> shows text again.
    /// </summary>
    public void StartDisappearingText()
    {
        if (!isShowingText || _phase == Phase.Disappearing)
        {
            return;
        }

        _generation++;
        _phase = Phase.Disappearing;
        _clock = 0;
        if (_disappearDuration <= 0f)
        {
            FinishDisappearing();
        }
    }

    /// <summary>Adds a listener of the markers; adding one twice makes it hear each marker twice.</summary>
    /// <remarks>A listener added while a marker is being reported hears the markers after it.</remarks>
    public void AddMessageListener(Action<string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes one registration of <paramref name="listener"/>.</summary>
    /// <remarks>A listener removed while a marker is being reported still hears that marker, not the ones after it.</remarks>
    public void RemoveMessageListener(Action<string> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<string>[_listeners.Length - 1];
        Array.Copy(_listeners, next, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.Typing:
                _clock += Time.deltaTime;
                if (_clock < 0 || !StillOurs())
                {
                    return;
                }

                var length = label.parsedText.VisibleText.Length;

                // The small bias keeps a sum of frame steps that should land on a whole character from landing just below it.
                var due = _charactersPerSecond > 0f ? (int)Math.Min(length, Math.Floor(_clock * _charactersPerSecond + 1e-4)) : length;
                RevealTo(due);
                break;
            case Phase.Disappearing:
                _clock += Time.deltaTime;
                if (_clock >= _disappearDuration)
                {
                    FinishDisappearing();
                }
                else
                {
                    label.presentationAlpha = 1f - (float)(_clock / _disappearDuration);
                }

                break;
        }
    }

    /// <summary>Reveals characters up to <paramref name="count"/>, reporting each marker as its position is reached.</summary>
    private void RevealTo(int count)
    {
        var generation = _generation;
        var target = label;
        var length = target.parsedText.VisibleText.Length;
        while (true)
        {
            while (_nextMessage < target.parsedText.Messages.Length && target.parsedText.Messages[_nextMessage].Index <= _revealed)
            {
                var message = target.parsedText.Messages[_nextMessage++].Text;
                target.visibleCharacterCount = _revealed;
                Report(message);

                // A listener may have started another text, finished this one or faded it out.
                if (generation != _generation || _phase != Phase.Typing)
                {
                    return;
                }
            }

            if (_revealed >= count)
            {
                break;
            }

            _revealed++;
        }

        if (_revealed >= length)
        {
            _phase = Phase.Shown;
            target.visibleCharacterCount = -1;
            onTextShowed?.Invoke();
        }
        else
        {
            target.visibleCharacterCount = _revealed;
        }
    }

    /// <summary>False (and typing stops, whole text shown) when someone set the label's text directly.</summary>
    private bool StillOurs()
    {
        if (label.parsedText.Version == _textVersion)
        {
            return true;
        }

        _phase = Phase.Shown;
        label.visibleCharacterCount = -1;
        return false;
    }

    private void Report(string message)
    {
        // A failing listener must not cost the others their message, nor stop the typing.
        foreach (var listener in _listeners)
        {
            try
            {
                listener(message);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void FinishDisappearing()
    {
        _phase = Phase.Hidden;
        label.presentationAlpha = 0f;
        onTextDisappeared?.Invoke();
    }
}
