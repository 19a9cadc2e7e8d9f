using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Framework.Actions;

namespace Orvel.Framework.UI;

/// <summary>
/// Base of every view: a scene object shown and hidden by the view manager. Opening shows the
/// view above the others of its layer and plays <see cref="openAnim"/>; the view takes input
/// once that animation has ended, on a later frame. Closing plays <see cref="closeAnim"/> and
/// hides the view when it ends. Game views override <see cref="OnInit"/> and <see cref="OnOpen"/>
/// and call the base first.
/// </summary>
[RequireComponent(typeof(RectTransform), typeof(CanvasGroup))]
public class UIView : Behaviour, IUIView
{
    /// <summary>The canvas group on the view's root object; opening and closing switch its interactable flag.</summary>
    protected CanvasGroup? canvasGroup;

    /// <summary>The open or close animation now running, or null.</summary>
    protected IActionChain? animationChain;

    public UIViewAnimation openAnim = new();

    public UIViewAnimation closeAnim = new();

    /// <summary>Raised at the start of every open.</summary>
    public UIViewEvent onOpenEvent = new();

    /// <summary>Raised at the end of every close, before the view is hidden.</summary>
    public UIViewEvent onCloseEvent = new();

    private readonly List<KeyBinding> _keys = [];
    private string _name = string.Empty;

    /// <summary>
    /// The keys this view answers to, first bound first: the view manager runs the first whose
    /// key went down this frame, and only while this view is the frontmost (see
    /// <see cref="UIComponent.Frontmost"/>).
    /// </summary>
    public IReadOnlyList<KeyBinding> Keys => _keys;

    /// <summary>Binds each of <paramref name="keys"/> to <paramref name="run"/>, after the bindings made before.</summary>
    protected void BindKeys(Action run, params KeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            _keys.Add(new KeyBinding(key, run));
        }
    }

    private readonly HashSet<Selectable> _skipFocus = [];

    /// <summary>
    /// The control the keyboard and gamepad focus is on in this view, kept while other views
    /// cover it; null when none has been chosen, or a pointer press has put the focus away.
    /// </summary>
    public Selectable? Focused { get; internal set; }

    /// <summary>Puts this view's focus away, so the next key that moves it starts at <see cref="FirstFocus"/>.</summary>
    public void ClearFocus() => Focused = null;

    /// <summary>Where focus looks for controls: the whole view, or the panel now shown over the rest of it.</summary>
    public virtual Transform FocusRoot => transform;

    /// <summary>Where focus starts when a key first moves it; null for the first control in order.</summary>
    public virtual Selectable? FirstFocus => null;

    /// <summary>What the focus ring outlines for <paramref name="control"/>: the control itself, or for a control as large as the screen (a tap anywhere) the part of it that matters.</summary>
    public virtual RectTransform RingTarget(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return (RectTransform)control.transform;
    }

    /// <summary>Whether focus may land on <paramref name="control"/>: not one passed over with <see cref="SkipFocus"/>.</summary>
    public bool TakesFocus(Selectable control) => !_skipFocus.Contains(control);

    /// <summary>Called when focus has moved onto <paramref name="control"/>; the base does nothing.</summary>
    public virtual void OnFocused(Selectable control)
    {
    }

    /// <summary>Focus passes over <paramref name="control"/> (a dimmed background that closes the view, say).</summary>
    protected void SkipFocus(Selectable? control)
    {
        if (control is not null)
        {
            _skipFocus.Add(control);
        }
    }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The root object's own active flag, whatever its parents say.</summary>
    public virtual bool IsOpened => gameObject.activeSelf;

    /// <summary>Whether an open or close animation is running.</summary>
    public bool IsAnimating => animationChain is not null;

    /// <summary>Fetches the canvas group; the base ignores <paramref name="data"/>.</summary>
    public virtual void OnInit(object? data)
    {
        canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>Shows the view on top of its layer, non-interactable until the open animation ends.</summary>
    public virtual void OnOpen(bool instant, object? data)
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        SetInteractable(false);
        StopAnimation();
        onOpenEvent?.Invoke($"View '{Name}' onOpenEvent");
        animationChain = (openAnim ??= new UIViewAnimation()).Play(this, instant, EndOpen);
    }

    /// <summary>Makes the view non-interactable and plays the close animation; the view is hidden when it ends.</summary>
    public virtual void OnClose(bool instant)
    {
        SetInteractable(false);
        StopAnimation();
        if (!gameObject.activeSelf)
        {
            // Already hidden: there is nothing to animate, and an inactive object runs no routine.
            return;
        }

        if (!gameObject.activeInHierarchy)
        {
            // Shown by its own flag under a hidden parent, where the chain could never run: close at once.
            EndClose();
            return;
        }

        animationChain = (closeAnim ??= new UIViewAnimation()).Play(this, instant, EndClose);
    }

    /// <summary>Called by the manager just before the view's object is destroyed; the base does nothing.</summary>
    public virtual void OnUnload()
    {
    }

    private void EndOpen()
    {
        SetInteractable(true);
        animationChain = null;
        ViewTrace.Write(Name, ViewTrace.Open);
    }

    private void EndClose()
    {
        animationChain = null;
        onCloseEvent?.Invoke($"View '{Name}' onCloseEvent");

        // A handler of the event may have opened the view again; hiding it then would strand the new open.
        if (animationChain is null)
        {
            gameObject.SetActive(false);
            ViewTrace.Write(Name, ViewTrace.Closed);
        }
    }

    private void StopAnimation()
    {
        if (animationChain is not null)
        {
            animationChain.Stop();
            animationChain = null;
        }
    }

    private void SetInteractable(bool value)
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.interactable = value;
        }
    }
}
