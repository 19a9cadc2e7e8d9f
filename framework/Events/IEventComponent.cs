namespace Orvel.Framework.Events;

/// <summary>
/// The event bus. The immediate channel calls every listener of an id whose parameter list is
/// exactly the published argument types, inside the publish call; the queued channel holds
/// <see cref="EventArgs"/> records until the bus's next per-frame update.
/// </summary>
public interface IEventComponent
{
    /// <summary>Calls every parameterless listener of <paramref name="eventId"/> now, in subscription order.</summary>
    void Publish(int eventId);

    /// <summary>Calls every listener of <paramref name="eventId"/> whose parameters are exactly these argument types; others are skipped.</summary>
    void Publish<T1>(int eventId, T1 arg1);

    void Publish<T1, T2>(int eventId, T1 arg1, T2 arg2);

    void Publish<T1, T2, T3>(int eventId, T1 arg1, T2 arg2, T3 arg3);

    void Publish<T1, T2, T3, T4>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4);

    void Publish<T1, T2, T3, T4, T5>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5);

    void Publish<T1, T2, T3, T4, T5, T6>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6);

    void Publish<T1, T2, T3, T4, T5, T6, T7>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7);

    void Publish<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8);

    void Publish<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9);

    void Publish<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7, T8 arg8, T9 arg9, T10 arg10);

    /// <summary>Appends a listener; the same callback added twice is called twice.</summary>
    void Subscribe(int eventId, Action callback);

    void Subscribe<T1>(int eventId, Action<T1> callback);

    void Subscribe<T1, T2>(int eventId, Action<T1, T2> callback);

    void Subscribe<T1, T2, T3>(int eventId, Action<T1, T2, T3> callback);

    void Subscribe<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> callback);

    void Subscribe<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> callback);

    void Subscribe<T1, T2, T3, T4, T5, T6>(int eventId, Action<T1, T2, T3, T4, T5, T6> callback);

    void Subscribe<T1, T2, T3, T4, T5, T6, T7>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7> callback);

    void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8> callback);

    void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9> callback);

    void Subscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> callback);

    /// <summary>Removes the first equal callback (same target and method). False only when the id has no listeners at all.</summary>
    bool Unsubscribe(int eventId, Action callback);

    bool Unsubscribe<T1>(int eventId, Action<T1> callback);

    bool Unsubscribe<T1, T2>(int eventId, Action<T1, T2> callback);

    bool Unsubscribe<T1, T2, T3>(int eventId, Action<T1, T2, T3> callback);

    bool Unsubscribe<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5, T6>(int eventId, Action<T1, T2, T3, T4, T5, T6> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9> callback);

    bool Unsubscribe<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(int eventId, Action<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10> callback);

    /// <summary>Queues a record for delivery on the next per-frame update.</summary>
    void Publish<T>(T e)
        where T : EventArgs;

    /// <summary>Appends a listener for records delivered under <paramref name="eventId"/>.</summary>
    void Subscribe(int eventId, Action<EventArgs> callback);

    /// <summary>Removes the first equal record listener; false only when the id has no record listeners.</summary>
    bool Unsubscribe(int eventId, Action<EventArgs> callback);
}
