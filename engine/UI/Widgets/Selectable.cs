using Orvel.Engine.EventSystems;

namespace Orvel.Engine.UI;

/// <summary>
/// Base of the widgets a pointer can press and that can take keyboard focus. It follows the
/// pointer (hovered, pressed), the selection and whether it is interactable (its own flag and the
/// canvas groups above it), and shows the resulting state on its target graphic: a colour tint
/// faded over unscaled time, or a sprite swap. The tint multiplies the graphic's own colour.
/// </summary>
[AddComponentMenu("UI/Selectable")]
[RequireComponent(typeof(RectTransform))]
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField]
    private bool _interactable = true;

    [SerializeField]
    private Transition _transition = Transition.ColorTint;

    [SerializeField]
    private ColorBlock _colors = ColorBlock.defaultColorBlock;

    [SerializeField]
    private string _colorsName = string.Empty;

    [SerializeField]
    private SpriteState _spriteState;

    [SerializeField]
    private Graphic? _targetGraphic;

    [SerializeField]
    private SelectionState? _forcedState;

    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    private SelectionState _shownState;
    private bool _shown;

    // The tint now applied, the fade under way, and the graphic colour the tint multiplies.
    private Graphic? _tinted;
    private Color _baseColor;
    private Color _lastWritten;
    private Color _tint = Color.white;
    private Color _fadeFrom = Color.white;
    private Color _fadeTo = Color.white;
    private float _fadeStart;
    private float _fadeLength;

    private Image? _swapped;
    private Sprite? _baseSprite;
    private Sprite? _lastSprite;

    /// <summary>How a state is shown on the target graphic.</summary>
    public enum Transition
    {
        None,
        ColorTint,
        SpriteSwap,
    }

    /// <summary>The visual states, in the order they take precedence when several hold (disabled first).</summary>
    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    /// <summary>Whether the widget reacts to the pointer and keyboard. Canvas groups above can also switch it off.</summary>
    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Transition transition
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>
    /// The stem of the current <see cref="Theme"/>'s colours for the tints: "NAME.normal", ".highlighted",
    /// ".pressed", ".selected" and ".disabled" replace those of <see cref="colors"/> that the theme has;
    /// empty keeps <see cref="colors"/> as they are.
    /// </summary>
    public string colorsName
    {
        get => _colorsName;
        set
        {
            _colorsName = value ?? string.Empty;
            _themeVersion = -1;
        }
    }

    private int _themeVersion = -1;

    public SpriteState spriteState
    {
        get => _spriteState;
        set => _spriteState = value;
    }

    /// <summary>The graphic tinted or swapped; by default the first graphic on the widget's object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    /// <summary>A state shown whatever the pointer does, for galleries and previews; null follows the pointer.</summary>
    public SelectionState? forcedState
    {
        get => _forcedState;
        set => _forcedState = value;
    }

    /// <summary>The state the widget is in now (not counting <see cref="forcedState"/>).</summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown && _pointerInside ? SelectionState.Pressed
        : _hasSelection ? SelectionState.Selected
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The image the target graphic is, if it is one.</summary>
    public Image? image
    {
        get => _targetGraphic as Image;
        set => _targetGraphic = value;
    }

    public bool isPointerInside => _pointerInside;

    public bool isPointerDown => _pointerDown;

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.IsInteractable(gameObject);

    /// <summary>Makes this widget the event system's selected object.</summary>
    public virtual void Select()
    {
        var system = EventSystem.current;
        if (system is not null && !system.alreadySelecting)
        {
            system.SetSelectedGameObject(gameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        if (IsInteractable())
        {
            var system = eventData.eventSystem ?? EventSystem.current;
            if (system is not null && !system.alreadySelecting)
            {
                system.SetSelectedGameObject(gameObject, eventData);
            }
        }

        _pointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        _pointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Refresh(instant: false);
    }

    protected override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        _hasSelection = EventSystem.current is { } system && ReferenceEquals(system.currentSelectedGameObject, gameObject);
        Refresh(instant: true);
    }

    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        Refresh(instant: true);
    }

    protected override void Update() => Refresh(instant: false);

    /// <summary>Shows the current state, starting a fade when it changed; advances a running fade.</summary>
    private void Refresh(bool instant)
    {
        if (_colorsName.Length > 0 && _themeVersion != UISystem.ThemeVersion)
        {
            _themeVersion = UISystem.ThemeVersion;
            ApplyThemeColors();
            instant = true;
        }

        var state = _forcedState ?? currentSelectionState;
        if (!_shown || state != _shownState || instant)
        {
            _shown = true;
            _shownState = state;
            ApplyState(state, instant);
        }

        StepFade();
    }

    private void ApplyState(SelectionState state, bool instant)
    {
        switch (_transition)
        {
            case Transition.ColorTint:
                RestoreSprite();
                StartFade(TintFor(state), instant || _colors.fadeDuration <= 0f);
                break;
            case Transition.SpriteSwap:
                StartFade(Color.white, true);
                SwapSprite(SpriteFor(state));
                break;
            default:
                StartFade(Color.white, true);
                RestoreSprite();
                break;
        }
    }

    private void ApplyThemeColors()
    {
        if (Theme.current is not { } theme)
        {
            return;
        }

        var colors = _colors;
        colors.normalColor = Named(theme, ".normal", colors.normalColor);
        colors.highlightedColor = Named(theme, ".highlighted", colors.highlightedColor);
        colors.pressedColor = Named(theme, ".pressed", colors.pressedColor);
        colors.selectedColor = Named(theme, ".selected", colors.selectedColor);
        colors.disabledColor = Named(theme, ".disabled", colors.disabledColor);
        _colors = colors;
    }

    // Only on a theme change, never per frame: the concatenation allocates.
    private Color Named(Theme theme, string state, Color fallback) => theme.TryGetColor(_colorsName + state, out var c) ? c : fallback;

    private Color TintFor(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Selected => _colors.selectedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        };
        return c * _colors.colorMultiplier;
    }

    private Sprite? SpriteFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => _spriteState.highlightedSprite,
        SelectionState.Pressed => _spriteState.pressedSprite,
        SelectionState.Selected => _spriteState.selectedSprite,
        SelectionState.Disabled => _spriteState.disabledSprite,
        _ => null,
    };

    private void StartFade(Color target, bool instant)
    {
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeStart = Time.unscaledTime;
        _fadeLength = instant ? 0f : _colors.fadeDuration;
    }

    private void StepFade()
    {
        var graphic = _targetGraphic;
        if (!ReferenceEquals(graphic, _tinted))
        {
            // A new target: the old one gets its own colour back, the new one's colour is the base.
            if (_tinted.IsAlive() && _tinted!.color == _lastWritten)
            {
                _tinted.color = _baseColor;
            }

            _tinted = graphic;
            if (graphic.IsAlive())
            {
                _baseColor = graphic!.color;
                _lastWritten = _baseColor;
            }
        }

        if (!graphic.IsAlive())
        {
            return;
        }

        var t = _fadeLength <= 0f ? 1f : (Time.unscaledTime - _fadeStart) / _fadeLength;
        _tint = t >= 1f ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, t);

        // Someone else set the colour since the last write (a tween, a script): that is the new base.
        var current = graphic!.color;
        if (current != _lastWritten)
        {
            _baseColor = current;
        }

        var shown = _baseColor * _tint;
        if (shown != current)
        {
            graphic.color = shown;
        }

        _lastWritten = shown;
    }

    private void SwapSprite(Sprite? sprite)
    {
        var image = _targetGraphic as Image;
        if (!ReferenceEquals(image, _swapped))
        {
            RestoreSprite();
            _swapped = image;
            _baseSprite = image?.sprite;
            _lastSprite = _baseSprite;
        }

        if (image is null || !image.IsAlive())
        {
            return;
        }

        if (!ReferenceEquals(image.sprite, _lastSprite))
        {
            _baseSprite = image.sprite;
        }

        image.sprite = sprite ?? _baseSprite;
        _lastSprite = image.sprite;
    }

    private void RestoreSprite()
    {
        if (_swapped.IsAlive() && ReferenceEquals(_swapped!.sprite, _lastSprite))
        {
            _swapped.sprite = _baseSprite;
        }

        _swapped = null;
        _baseSprite = null;
        _lastSprite = null;
    }
}
