/*
 * Carries events over two separate channels. The immediate one keeps delegates of differing
 * signatures in one list per id; a Publish form finds that list through Listeners, which remembers
 * its last hit, and calls the matching entries before returning. The queued one holds EventArgs
 * records until Update takes them off in order and hands them to listeners kept in a second table.
 * Both tables are filled by Add and emptied by Remove, which drops a list together with its last
 * entry, so a list found under an id starts with at least one listener.
 */
using System.Runtime.CompilerServices;
using Orvel.Engine;

namespace Orvel.Framework.Events;

/// <summary>
/// The framework's event bus, reached through the hub as <c>Main.Events</c>. Events are plain
/// integer ids; a listener is called only for publications with exactly its argument types.
/// </summary>
/// <remarks>
/// Deliveries walk the live list by position and read its length before every step, so listeners
/// may publish, subscribe and unsubscribe while they are called: a callback added to the id being
/// delivered runs in the same delivery, and removing an entry at or before the current position
/// makes the walk skip the entry right after it. A listener that throws ends the delivery.
/// </remarks>
[AddComponentMenu("OrvelFramework/EventComponent")]
[DisallowMultipleComponent]
public class EventComponent : Behaviour, IEventComponent
{
    // One list may mix arities; each publish form picks the entries of its own exact delegate type.
    private readonly Dictionary<int, List<Delegate>> dic = [];
    /// <summary>
    /// Records in publication order; Publish of a record only appends here, and Update is the one
    /// place that takes them off.
    /// </summary>
    private readonly Queue<EventArgs> queue = new();
    /// <summary>
    /// Listeners of queued records, apart from the table above: the same id may be used in both,
    /// and a publication on one channel does not reach listeners of the other.
    /// </summary>
    private readonly Dictionary<int, List<Action<EventArgs>>> dic2 = [];

    // The list found last: a game publishes the same few ids over and over.
    private int _lastId;
    /// <summary>
    /// Null means nothing is remembered, so _lastId counts only while this is set; its initial 0 is
    /// therefore not mistaken for a hit on id 0. While set, it is the very list object stored in
    /// dic.
    /// </summary>
    private List<Delegate>? _lastList;

    // Entries match by exact type, not assignability: an Action<object> must not receive a
    // one-string publish through variance. The GetType() == typeof(...) shape compiles to one
    // method-table comparison.
    public virtual void Publish(int eventId)
    {
        // Fetched once per delivery. If a listener removes the last entry, this walk still holds
        // the detached list, sees a count of 0 and ends; a callback subscribed after that goes
        // into a new list and waits for the next publication.
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action))
            {
                // Unsafe.As makes no check of its own, so the type test above must name exactly
                // the same delegate type as this call.
                Unsafe.As<Action>(entry)();
            }
        }
    }

    /// <summary>
    /// T1 is the static type at the call site unless given explicitly: Publish(7, 1) reaches
    /// Action&lt;int&gt; but not Action&lt;long&gt;, and a string held in an object variable
    /// reaches Action&lt;object&gt; only.
    /// </summary>
    public virtual void Publish<T1>(int eventId, T1 arg1)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1>))
            {
                Unsafe.As<Action<T1>>(entry)(arg1);
            }
        }
    }

    /// <summary>
    /// The order of the types counts too: Publish(3, 1, "a") calls an Action&lt;int, string&gt; and
    /// passes over an Action&lt;string, int&gt; under the same id.
    /// </summary>
    public virtual void Publish<T1, T2>(int eventId, T1 arg1, T2 arg2)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2>))
            {
                Unsafe.As<Action<T1, T2>>(entry)(arg1, arg2);
            }
        }
    }

    /// <summary>
    /// Entries of other arities sit in the same list and cost one comparison each; those that match
    /// run in subscription order.
    /// </summary>
    public virtual void Publish<T1, T2, T3>(int eventId, T1 arg1, T2 arg2, T3 arg3)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3>))
            {
                Unsafe.As<Action<T1, T2, T3>>(entry)(arg1, arg2, arg3);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4>))
            {
                Unsafe.As<Action<T1, T2, T3, T4>>(entry)(arg1, arg2, arg3, arg4);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4, T5>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5>>(entry)(arg1, arg2, arg3, arg4, arg5);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4, T5, T6>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5, T6>>(entry)(arg1, arg2, arg3, arg4, arg5, arg6);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4, T5, T6, T7>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6, T7>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5, T6, T7>>(entry)(arg1, arg2, arg3, arg4, arg5, arg6, arg7);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6, T7, T8>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5, T6, T7, T8>>(entry)(arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8);
            }
        }
    }

    public virtual void Publish<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6, T7, T8, T9>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5, T6, T7, T8, T9>>(entry)(arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9);
            }
        }
    }

    /// <summary>
    /// The largest form offered. A longer one would need its own Publish, Subscribe and Unsubscribe
    /// here and in IEventComponent; the helpers below take any delegate and could stay as they are.
    /// </summary>
    public virtual void Publish<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10)
    {
        var list = Listeners(eventId);
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>))
            {
                Unsafe.As<Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>>(entry)(arg1, arg2, arg3, arg4, arg5, arg6, arg7, arg8, arg9, arg10);
            }
        }
    }

    public virtual void Subscribe(int eventId, Action callback) => SubscribeInternal(eventId, callback);

    /// <summary>
    /// The delegate keeps its runtime type when stored. An Action&lt;object&gt; passed as
    /// Subscribe&lt;string&gt; compiles through contravariance, yet stays an Action&lt;object&gt;
    /// and is skipped by a string publish.
    /// </summary>
    public virtual void Subscribe<T1>(int eventId, Action<T1> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2>(int eventId, Action<T1, T2> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3>(int eventId, Action<T1, T2, T3> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5, T6>(int eventId, Action<T1, T2, T3, T4, T5, T6> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5, T6, T7>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9> callback) => SubscribeInternal(eventId, callback);

    public virtual void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> callback) => SubscribeInternal(eventId, callback);

    /// <summary>
    /// Matching uses delegate equality, so naming the same method on the same target again finds
    /// the entry; a lambda is best kept in a variable and that same delegate passed to both calls.
    /// </summary>
    public virtual bool Unsubscribe(int eventId, Action callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1>(int eventId, Action<T1> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2>(int eventId, Action<T1, T2> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3>(int eventId, Action<T1, T2, T3> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5, T6>(int eventId, Action<T1, T2, T3, T4, T5, T6> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9> callback) => UnsubscribeInternal(eventId, callback);

    public virtual bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> callback) => UnsubscribeInternal(eventId, callback);

    public virtual void Publish<T>(T e)
        where T : EventArgs
    {
        // Rejected here, at the publisher, because Update reads the record's ID without a null
        // check.
        ArgumentNullException.ThrowIfNull(e);
        // Only the reference is queued and its ID is read at delivery, so changes made to the
        // record before then are seen by its listeners; queued twice, it is delivered twice.
        queue.Enqueue(e);
    }

    /// <summary>
    /// An Action&lt;EventArgs&gt; binds to this form rather than to the generic one-argument form,
    /// since the non-generic overload wins between equal parameter types. Writing
    /// Subscribe&lt;EventArgs&gt; explicitly selects the immediate channel instead.
    /// </summary>
    public virtual void Subscribe(int eventId, Action<EventArgs> callback) => Add(dic2, eventId, callback);

    public virtual bool Unsubscribe(int eventId, Action<EventArgs> callback) => Remove(dic2, eventId, callback);

    /// <summary>Delivers queued records until the queue is empty, including records published meanwhile.</summary>
    protected override void Update()
    {
        // The count is read afresh, so a record published by a listener goes out in this same
        // call, behind those already waiting. A chain of records that publish each other has to
        // end for the frame to go on.
        while (queue.Count > 0)
        {
            // Taken off before delivery: a throwing listener loses this record, not the ones behind it.
            var e = queue.Dequeue();
            if (!dic2.TryGetValue(e.ID, out var list))
            {
                // With no listeners for its id the record is dropped, and OnInvoke is not called
                // on it.
                continue;
            }

            for (var i = 0; i < list.Count; i++)
            {
                list[i](e);
            }

            // Comes last because the record may recycle itself here; nothing touches it
            // afterwards. A listener that throws keeps this line from being reached.
            e.OnInvoke();
        }
    }

    /// <summary>
    /// The remembered list needs no update: Add either appends to that same object or creates a
    /// list for an id that had none, and a miss is not remembered.
    /// </summary>
    private void SubscribeInternal(int eventId, Delegate callback) => Add(dic, eventId, callback);

    private bool UnsubscribeInternal(int eventId, Delegate callback)
    {
        // The removal has to come first, since the test below asks whether the id is still in the
        // table. If other listeners remain, the list object is unchanged and may stay remembered;
        // if not, keeping it would hide later subscribers from Publish.
        var found = Remove(dic, eventId, callback);
        if (_lastList is not null && _lastId == eventId && !dic.ContainsKey(eventId))
        {
            // The list left the table; a later subscription starts a new one.
            _lastList = null;
        }

        return found;
    }

    /// <summary>
    /// Returns the id's list, or null when it has no listeners. Only hits are remembered: for ids
    /// 4, 4, 9, 4 with no listener on 9, the table is searched for the first 4 and for 9, and the
    /// last 4 is still answered from memory.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private List<Delegate>? Listeners(int eventId)
    {
        if (_lastList is not null && _lastId == eventId)
        {
            return _lastList;
        }

        if (!dic.TryGetValue(eventId, out var list))
        {
            return null;
        }

        _lastId = eventId;
        _lastList = list;
        return list;
    }

    /// <summary>
    /// Shared by both channels. A null callback throws before the table is touched, so no empty
    /// list is left behind; appending makes subscription order the call order, and duplicates are
    /// kept.
    /// </summary>
    private static void Add<TDelegate>(Dictionary<int, List<TDelegate>> table, int eventId, TDelegate callback)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!table.TryGetValue(eventId, out var list))
        {
            list = [];
            table.Add(eventId, list);
        }

        list.Add(callback);
    }

    /// <summary>
    /// Takes out the first equal entry only: from A, B, A, removing A leaves B, A, and a second
    /// call is needed for the other.
    /// </summary>
    private static bool Remove<TDelegate>(Dictionary<int, List<TDelegate>> table, int eventId, TDelegate callback)
        where TDelegate : Delegate
    {
        if (!table.TryGetValue(eventId, out var list))
        {
            return false;
        }

        list.Remove(callback);
        if (list.Count == 0)
        {
            // Keeps empty lists out of the table, which UnsubscribeInternal relies on when it uses
            // ContainsKey to tell whether the list is gone.
            table.Remove(eventId);
        }

        // True also when the callback was not in the list: the id had listeners.
        return true;
    }
}
