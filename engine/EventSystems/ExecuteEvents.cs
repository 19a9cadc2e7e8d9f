namespace Orvel.Engine.EventSystems;

/// <summary>
/// Delivers events to components. A receiver is an enabled component of an active object that
/// implements the handler interface; <see cref="Execute{T}"/> calls every receiver on one object,
/// <see cref="ExecuteHierarchy{T}"/> the receivers of the nearest object up the hierarchy that has any.
/// </summary>
public static class ExecuteEvents
{
    // Receivers are gathered before any is called, since a handler may add or remove components;
    // lists are pooled because a handler may itself send events.
    private static readonly Stack<List<IEventSystemHandler>> s_pool = new();

    public static EventFunction<IPointerEnterHandler> pointerEnterHandler { get; } = static (h, e) => h.OnPointerEnter((PointerEventData)e);

    public static EventFunction<IPointerExitHandler> pointerExitHandler { get; } = static (h, e) => h.OnPointerExit((PointerEventData)e);

    public static EventFunction<IPointerDownHandler> pointerDownHandler { get; } = static (h, e) => h.OnPointerDown((PointerEventData)e);

    public static EventFunction<IPointerUpHandler> pointerUpHandler { get; } = static (h, e) => h.OnPointerUp((PointerEventData)e);

    public static EventFunction<IPointerClickHandler> pointerClickHandler { get; } = static (h, e) => h.OnPointerClick((PointerEventData)e);

    public static EventFunction<IBeginDragHandler> beginDragHandler { get; } = static (h, e) => h.OnBeginDrag((PointerEventData)e);

    public static EventFunction<IDragHandler> dragHandler { get; } = static (h, e) => h.OnDrag((PointerEventData)e);

    public static EventFunction<IEndDragHandler> endDragHandler { get; } = static (h, e) => h.OnEndDrag((PointerEventData)e);

    public static EventFunction<IScrollHandler> scrollHandler { get; } = static (h, e) => h.OnScroll((PointerEventData)e);

    public static EventFunction<ISelectHandler> selectHandler { get; } = static (h, e) => h.OnSelect(e);

    public static EventFunction<IDeselectHandler> deselectHandler { get; } = static (h, e) => h.OnDeselect(e);

    public static EventFunction<IUpdateSelectedHandler> updateSelectedHandler { get; } = static (h, e) => h.OnUpdateSelected(e);

    /// <summary>Calls the handler on every receiver of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(functor);
        if (target is null || !target.IsAlive() || !target.activeInHierarchy)
        {
            return false;
        }

        var receivers = s_pool.Count > 0 ? s_pool.Pop() : [];
        try
        {
            Gather<T>(target, receivers);
            for (var i = 0; i < receivers.Count; i++)
            {
                var handler = (T)receivers[i];

                // An earlier receiver may have switched this one off or destroyed it.
                if (handler is Component c && !IsLive(c))
                {
                    continue;
                }

                try
                {
                    functor(handler, eventData);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }

            return receivers.Count > 0;
        }
        finally
        {
            receivers.Clear();
            s_pool.Push(receivers);
        }
    }

    /// <summary>Delivers to the nearest object from <paramref name="root"/> upwards that has a receiver; returns that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null)
        {
            return null;
        }

        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with a receiver of <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || !root.IsAlive())
        {
            return null;
        }

        for (var t = root.transform; t is not null; t = t.parent)
        {
            if (CanHandleEvent<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }

        return null;
    }

    /// <summary>Whether the object itself has a receiver of <typeparamref name="T"/>.</summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!go.activeInHierarchy)
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Accepts<T>(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void Gather<T>(GameObject go, List<IEventSystemHandler> into) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && Accepts<T>(components[i]))
            {
                into.Add(handler);
            }
        }
    }

    private static bool Accepts<T>(Component c) =>
        IsLive(c) && (c is not ISelectiveHandler selective || selective.Handles(typeof(T)));

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
