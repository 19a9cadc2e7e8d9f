/*
 * Calls one per-frame hook on a changing set of behaviours, in the order they were added. Each
 * behaviour stores its own index in the slot field that matches the list's kind, so Add and Remove
 * need no search. The list and those fields must change together: a slot is -1 when absent,
 * otherwise the index of that behaviour in the list.
 */
namespace Orvel.Engine;

/// <summary>
/// The behaviours that receive one per-frame hook. Removal leaves a hole that is closed after the
/// pass, so hooks may enable, disable and destroy freely while the list is walked, and the steady
/// state allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = [];
    private readonly HookKind _kind;
    private int _holes;

    public BehaviourList(HookKind kind)
    {
        _kind = kind;
    }

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        // A second entry would run the hook twice a pass, and the slot could track just one of
        // them.
        if (Slot(b) >= 0)
        {
            return;
        }

        SetSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var slot = Slot(b);
        if (slot < 0)
        {
            return;
        }

        // Taking the entry out here would shift later ones, leaving their slots stale and making a
        // running pass skip one.
        _items[slot] = null;
        SetSlot(b, -1);
        _holes++;
    }

    public void Run()
    {
        // Walked by index: hooks may append while the pass runs, and appended behaviours run this pass.
        for (var i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b is null)
            {
                continue;
            }

            try
            {
                switch (_kind)
                {
                    case HookKind.Update:
                        b.CallUpdate();
                        break;
                    case HookKind.LateUpdate:
                        b.CallLateUpdate();
                        break;
                    default:
                        b.CallOnGUI();
                        break;
                }
            }
            catch (Exception e)
            {
                // Logged per behaviour, so one failing hook does not stop the rest of the pass.
                Debug.LogException(e);
            }
        }

        Compact();
    }

    public void Clear()
    {
        foreach (var b in _items)
        {
            if (b is not null)
            {
                // Without this reset, a later Add would take the behaviour as already listed and
                // ignore it.
                SetSlot(b, -1);
            }
        }

        _items.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Survivors slide down in order: [A, null, C] becomes [A, C], C's slot goes from 2 to 1,
        // and the one leftover tail entry is cut.
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
            {
                continue;
            }

            _items[write] = b;
            SetSlot(b, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int Slot(Behaviour b) => _kind switch
    {
        HookKind.Update => b.updateSlot,
        HookKind.LateUpdate => b.lateUpdateSlot,
        _ => b.guiSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (_kind)
        {
            case HookKind.Update:
                b.updateSlot = slot;
                break;
            case HookKind.LateUpdate:
                b.lateUpdateSlot = slot;
                break;
            default:
                b.guiSlot = slot;
                break;
        }
    }
}

internal enum HookKind
{
    Update,
    LateUpdate,
    Gui,
}
