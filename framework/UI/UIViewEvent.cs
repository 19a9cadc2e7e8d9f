namespace Orvel.Framework.UI;

/// <summary>
/// An argument-less event of a view: the calls authored on its template, then the listeners added
/// at run time. A faulty entry or a throwing listener is logged and the rest still run.
/// </summary>
[Serializable]
public class UIViewEvent
{
    /// <summary>The authored calls, run in order.</summary>
    public List<UIViewEventEntry> entries = [];

    // Runtime listeners are not authored state: a copy of the view starts without them.
    private readonly List<Action> _listeners = [];

    /// <summary>The number of runtime listeners.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var at = _listeners.LastIndexOf(listener);
        if (at >= 0)
        {
            _listeners.RemoveAt(at);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the authored calls, then the listeners.</summary>
    public void Invoke() => Invoke("event");

    /// <summary>Runs the event; <paramref name="where"/> names it in error lines ("view 'UIMain' onOpenEvent").</summary>
    internal void Invoke(string where)
    {
        // Walked by index over the counts at the start: a call may add or remove entries or listeners.
        var entryCount = entries.Count;
        for (var i = 0; i < entryCount && i < entries.Count; i++)
        {
            if (entries[i] is { } entry)
            {
                entry.Invoke(where, i);
            }
        }

        var listenerCount = _listeners.Count;
        for (var i = 0; i < listenerCount && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                Orvel.Engine.Debug.LogException(e);
            }
        }
    }
}
