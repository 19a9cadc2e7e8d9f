using System.Collections;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Samples.Gallery;

/// <summary>
/// Plays a text on the typewriter beside it from the start, and again after a pause once it is
/// shown, writing each message the typing reaches into <see cref="messageLabel"/>. For galleries
/// and previews of typed text.
/// </summary>
[RequireComponent(typeof(TypewriterText))]
[AddComponentMenu("UI/Typewriter Demo")]
public sealed class TypewriterDemo : Behaviour
{
    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private Text? _messageLabel;

    [SerializeField]
    private float _repeatDelay = 2f;

    private TypewriterText? _typewriter;
    private int _messages;

    /// <summary>The rich text typed, message markers included.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Shows the messages reported so far; none when null.</summary>
    public Text? messageLabel
    {
        get => _messageLabel;
        set => _messageLabel = value;
    }

    /// <summary>Seconds the whole text stays before it is typed again; negative plays it once.</summary>
    public float repeatDelay
    {
        get => _repeatDelay;
        set => _repeatDelay = value;
    }

    protected override void Start()
    {
        _typewriter = GetComponent<TypewriterText>();
        if (_typewriter is null)
        {
            return;
        }

        _typewriter.AddMessageListener(OnMessage);
        _typewriter.onTextShowed += OnShowed;
        Play();
    }

    protected override void OnDestroy()
    {
        if (_typewriter.IsAlive())
        {
            _typewriter!.RemoveMessageListener(OnMessage);
            _typewriter.onTextShowed -= OnShowed;
        }
    }

    private void Play()
    {
        _messages = 0;
        if (_messageLabel.IsAlive())
        {
            _messageLabel!.text = string.Empty;
        }

        _typewriter!.ShowText(_text);
    }

    private void OnMessage(string message)
    {
        _messages++;
        if (_messageLabel.IsAlive())
        {
            _messageLabel!.text = $"Message {_messages}: {message}";
        }
    }

    private void OnShowed()
    {
        if (_repeatDelay >= 0f && isActiveAndEnabled)
        {
            StartCoroutine(Replay());
        }
    }

    private IEnumerator Replay()
    {
        yield return new WaitForSeconds(_repeatDelay);
        Play();
    }
}
