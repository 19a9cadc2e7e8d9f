/*
 * Turns a left click into an event: OnPointerClick rejects a null argument and other buttons, then
 * Press invokes the listeners only while the component is active, enabled and interactable.
 */
using Orvel.Engine.EventSystems;

namespace Orvel.Engine.UI;

/// <summary>A selectable that calls <see cref="onClick"/> when clicked while it is interactable.</summary>
[AddComponentMenu("UI/Button")]
public class Button : Selectable, IPointerClickHandler
{
    private ButtonClickedEvent _onClick = new();

    /// <summary>The listeners of a click.</summary>
    public sealed class ButtonClickedEvent : WidgetEvent
    {
    }

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        // Null is replaced by a new, empty event, which drops the earlier listeners and lets Press
        // invoke the field unchecked.
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            Press();
        }
    }

    private void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            _onClick.Invoke();
        }
    }
}
