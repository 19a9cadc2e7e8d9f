using Orvel.Engine.EventSystems;

namespace Orvel.Engine.UI;

/// <summary>
/// An editable line or block of text. Selecting it gives it keyboard focus; typing, backspace,
/// delete, arrows (with shift to select), home, end, select-all, copy, cut and paste edit
/// <see cref="text"/>, filtered by <see cref="contentType"/> and cut at <see cref="characterLimit"/>.
/// It shows the text through <see cref="textComponent"/>, the <see cref="placeholder"/> while it
/// is empty, and a blinking caret and the selection drawn beside the text. Return ends the edit
/// (or adds a line break with <see cref="LineType.MultiLineNewline"/>); escape ends it and puts
/// back the text it started with.
/// </summary>
[AddComponentMenu("UI/Input Field")]
public partial class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private Text? _textComponent;

    [SerializeField]
    private Graphic? _placeholder;

    [SerializeField]
    private string _text = string.Empty;

    [SerializeField]
    private int _characterLimit;

    [SerializeField]
    private ContentType _contentType = ContentType.Standard;

    [SerializeField]
    private LineType _lineType = LineType.SingleLine;

    [SerializeField]
    private bool _readOnly;

    [SerializeField]
    private float _caretBlinkRate = 0.85f;

    [SerializeField]
    private int _caretWidth = 1;

    [SerializeField]
    private bool _customCaretColor;

    [SerializeField]
    private Color _caretColor = new(50f / 255f, 50f / 255f, 50f / 255f, 1f);

    [SerializeField]
    private Color _selectionColor = new(168f / 255f, 206f / 255f, 1f, 192f / 255f);

    [SerializeField]
    private bool _shouldHideMobileInput;

    [SerializeField]
    private char _asteriskChar = '*';

    private OnChangeEvent _onValueChanged = new();
    private SubmitEvent _onEndEdit = new();
    private InputCaret? _caret;
    private bool _focused;
    private string _originalText = string.Empty;
    private int _caretPosition;
    private int _anchorPosition;
    private float _blinkStart;
    private bool _dragSelecting;
    private bool _displayDirty = true;
    private int _drawStart;
    private string? _shownText;

    /// <summary>What may be typed, and how the text is shown.</summary>
    public enum ContentType
    {
        /// <summary>Anything.</summary>
        Standard,

        /// <summary>Digits, with an optional leading minus.</summary>
        IntegerNumber,

        /// <summary>Digits, one decimal point, an optional leading minus.</summary>
        DecimalNumber,

        /// <summary>Latin letters and digits.</summary>
        Alphanumeric,

        /// <summary>Letters, single spaces and one apostrophe; each word starts with a capital.</summary>
        Name,

        /// <summary>The characters of an e-mail address, one @.</summary>
        EmailAddress,

        /// <summary>Anything, shown as <see cref="asteriskChar"/>; never copied.</summary>
        Password,

        /// <summary>Digits, shown as <see cref="asteriskChar"/>.</summary>
        Pin,
    }

    public enum LineType
    {
        SingleLine,

        /// <summary>Wraps onto several lines; return ends the edit.</summary>
        MultiLineSubmit,

        /// <summary>Wraps onto several lines; return adds a line break.</summary>
        MultiLineNewline,
    }

    /// <summary>Raised with the new text after every change.</summary>
    public sealed class OnChangeEvent : WidgetEvent<string>
    {
    }

    /// <summary>Raised with the text when an edit ends.</summary>
    public sealed class SubmitEvent : WidgetEvent<string>
    {
    }

    /// <summary>The label the text is shown in.</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            _displayDirty = true;
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            _displayDirty = true;
        }
    }

    /// <summary>The text; setting it filters it like typing would, cuts it to the limit and calls the value listeners when it changes.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The longest text allowed; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                SetText(_text[.._characterLimit], notify: true);
            }
        }
    }

    /// <summary>Any type but <see cref="ContentType.Standard"/> keeps the field to a single line.</summary>
    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            if (value != ContentType.Standard)
            {
                _lineType = LineType.SingleLine;
            }

            _displayDirty = true;
        }
    }

    public LineType lineType
    {
        get => _lineType;
        set
        {
            _lineType = _contentType == ContentType.Standard ? value : LineType.SingleLine;
            _displayDirty = true;
        }
    }

    public bool multiLine => _lineType != LineType.SingleLine;

    /// <summary>The text can be selected and copied but not changed.</summary>
    public bool readOnly
    {
        get => _readOnly;
        set => _readOnly = value;
    }

    /// <summary>Blinks per second; 0 keeps the caret on.</summary>
    public float caretBlinkRate
    {
        get => _caretBlinkRate;
        set => _caretBlinkRate = MathF.Max(0f, value);
    }

    /// <summary>In canvas units.</summary>
    public int caretWidth
    {
        get => _caretWidth;
        set => _caretWidth = Math.Max(1, value);
    }

    /// <summary>Draw the caret in <see cref="caretColor"/> rather than the text's colour.</summary>
    public bool customCaretColor
    {
        get => _customCaretColor;
        set => _customCaretColor = value;
    }

    public Color caretColor
    {
        get => _customCaretColor ? _caretColor : _textComponent?.color ?? _caretColor;
        set => _caretColor = value;
    }

    public Color selectionColor
    {
        get => _selectionColor;
        set => _selectionColor = value;
    }

    /// <summary>Asks the platform not to show its own input line over an on-screen keyboard.</summary>
    public bool shouldHideMobileInput
    {
        get => _shouldHideMobileInput;
        set => _shouldHideMobileInput = value;
    }

    /// <summary>The character that stands for each character of a password or pin.</summary>
    public char asteriskChar
    {
        get => _asteriskChar;
        set
        {
            _asteriskChar = value;
            _displayDirty = true;
        }
    }

    public OnChangeEvent onValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new OnChangeEvent();
    }

    public SubmitEvent onEndEdit
    {
        get => _onEndEdit;
        set => _onEndEdit = value ?? new SubmitEvent();
    }

    /// <summary>Whether the field has keyboard focus and takes typing.</summary>
    public bool isFocused => _focused;

    /// <summary>Set when the last edit ended with escape.</summary>
    public bool wasCanceled { get; private set; }

    /// <summary>The caret's index in the text; setting it removes the selection.</summary>
    public int caretPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = _anchorPosition = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    /// <summary>The end of the selection that stays put while shift-moving.</summary>
    public int selectionAnchorPosition
    {
        get => _anchorPosition;
        set
        {
            _anchorPosition = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    /// <summary>The end of the selection the caret is at.</summary>
    public int selectionFocusPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    /// <summary>Sets the text without calling the value listeners.</summary>
    public void SetTextWithoutNotify(string input) => SetText(input, notify: false);

    /// <summary>Gives the field keyboard focus (selecting it if it is not) and selects all its text.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || !isActiveAndEnabled)
        {
            return;
        }

        if (EventSystem.current is { } system && !ReferenceEquals(system.currentSelectedGameObject, gameObject) && !system.alreadySelecting)
        {
            // Selecting calls back into OnSelect, which focuses the field.
            system.SetSelectedGameObject(gameObject);
            if (_focused)
            {
                return;
            }
        }

        Focus();
    }

    /// <summary>Ends the edit: focus goes, and the end-edit listeners hear the text.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        _dragSelecting = false;
        _anchorPosition = _caretPosition;
        _displayDirty = true;
        _onEndEdit.Invoke(_text);
    }

    public void MoveTextStart(bool shift) => MoveCaretTo(0, shift);

    public void MoveTextEnd(bool shift) => MoveCaretTo(_text.Length, shift);

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable())
        {
            Focus();
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != PointerEventData.InputButton.Left || !IsInteractable())
        {
            return;
        }

        if (!_focused)
        {
            Focus();
        }

        var index = IndexAt(eventData.position);
        if (ShiftHeld())
        {
            _caretPosition = index;
        }
        else
        {
            _caretPosition = _anchorPosition = index;
        }

        CaretMoved();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _dragSelecting = _focused && eventData.button == PointerEventData.InputButton.Left;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_dragSelecting)
        {
            _caretPosition = IndexAt(eventData.position);
            CaretMoved();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragSelecting = false;

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_focused)
        {
            return;
        }

        ProcessKeys();
        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _displayDirty = true;
        EnsureCaret();
        UpdateDisplay();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        EnsureCaret();
        _caret?.Follow(_textComponent);
        UpdateDisplay();
    }

    private void Focus()
    {
        if (_focused)
        {
            return;
        }

        _focused = true;
        wasCanceled = false;
        _originalText = _text;
        _anchorPosition = 0;
        _caretPosition = _text.Length;
        CaretMoved();
    }

    private void SetText(string? input, bool notify)
    {
        var filtered = Filter(input ?? string.Empty);
        if (string.Equals(filtered, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = filtered;
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        _anchorPosition = Math.Min(_anchorPosition, _text.Length);
        _displayDirty = true;
        if (notify)
        {
            _onValueChanged.Invoke(_text);
        }
    }

    /// <summary>The text as typing it character by character would leave it.</summary>
    private string Filter(string input)
    {
        if (_contentType == ContentType.Standard && _lineType != LineType.SingleLine && (_characterLimit == 0 || input.Length <= _characterLimit))
        {
            return input;
        }

        var result = new System.Text.StringBuilder(input.Length);
        foreach (var c in input)
        {
            if (_characterLimit > 0 && result.Length >= _characterLimit)
            {
                break;
            }

            var accepted = InputValidation.Validate(_contentType, _lineType, result.ToString(), result.Length, c);
            if (accepted != '\0')
            {
                result.Append(accepted);
            }
        }

        return result.ToString();
    }

    private void CaretMoved()
    {
        _blinkStart = Time.unscaledTime;
        _displayDirty = true;
    }

    private void EnsureCaret()
    {
        if (_caret.IsAlive() || !_textComponent.IsAlive() || _textComponent!.transform.parent is not RectTransform parent)
        {
            return;
        }

        // A copied field brings its caret along; reuse it rather than adding another.
        foreach (var child in parent)
        {
            if (child.gameObject.TryGetComponent<InputCaret>(out var existing) && ReferenceEquals(existing.owner, this))
            {
                _caret = existing;
                return;
            }
        }

        var go = new GameObject(name + " Input Caret");
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        go.transform.SetSiblingIndex(_textComponent.transform.GetSiblingIndex());
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        _caret = go.AddComponent<InputCaret>();
        _caret.owner = this;
        _caret.raycastTarget = false;
        _caret.Follow(_textComponent);
    }
}
