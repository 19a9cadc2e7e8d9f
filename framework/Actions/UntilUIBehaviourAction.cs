using Orvel.Engine;
using Orvel.Engine.EventSystems;

namespace Orvel.Framework.Actions;

/// <summary>
/// Completes at the first step after the pointer entered, clicked or left a widget. It listens
/// from construction on, so an event that happens before a chain reaches the action completes it
/// at its first step. On completion it stops listening, dropping the widget's pointer-event
/// trigger once no entry is left on it, then runs the callback given to it.
/// </summary>
public class UntilUIBehaviourAction : AbstractAction
{
    private bool trigger;
    private readonly Behaviour _widget;
    private readonly EventTrigger.Entry _entry;
    private readonly Action? _callback;
    private EventTrigger? _eventTrigger;

    /// <param name="widget">Any user-interface element: its object carries the trigger.</param>
    /// <param name="mode">The pointer event waited for.</param>
    /// <param name="callback">Run when the action completes; may be empty.</param>
    public UntilUIBehaviourAction(Behaviour widget, Mode mode, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(widget);
        _widget = widget;
        _callback = callback;
        _entry = new EventTrigger.Entry { eventID = EventTypeOf(mode) };
        _entry.callback.AddListener(OnTrigger);
        Listen();
        onCompleted = Complete;
    }

    /// <summary>The pointer events an action can wait for.</summary>
    public enum Mode
    {
        Enter = 0,
        Click = 1,
        Exit = 2,
    }

    /// <summary>The listener registered with the widget's trigger: marks the event as seen.</summary>
    public void OnTrigger(PointerEventData eventData) => trigger = true;

    protected override void OnInvoke() => isCompleted = trigger;

    /// <summary>
    /// Forgets an event seen before, and listens again if an earlier pass completed: otherwise a
    /// chain that loops over this action would wait for ever in its second pass.
    /// </summary>
    protected override void OnReset()
    {
        trigger = false;
        if (_eventTrigger is null)
        {
            Listen();
        }
    }

    private static EventTriggerType EventTypeOf(Mode mode) => mode switch
    {
        Mode.Enter => EventTriggerType.PointerEnter,
        Mode.Click => EventTriggerType.PointerClick,
        Mode.Exit => EventTriggerType.PointerExit,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
    };

    private void Listen()
    {
        if (!_widget.IsAlive())
        {
            return;
        }

        var go = _widget.gameObject;
        _eventTrigger = go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();
        _eventTrigger.triggers.Add(_entry);
    }

    /// <summary>Runs whenever the action is found completed; stops listening only the first time.</summary>
    private void Complete()
    {
        if (_eventTrigger is { } owner)
        {
            _eventTrigger = null;
            owner.triggers.Remove(_entry);
            if (owner.triggers.Count == 0 && owner.IsAlive())
            {
                // At once rather than at the end of the frame: an action made later in this frame
                // (by the callback below, say) must get a trigger that will still be there.
                EngineObject.DestroyImmediate(owner);
            }
        }

        _callback?.Invoke();
    }
}
