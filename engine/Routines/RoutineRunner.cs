/*
 * Runs each coroutine as a stack of iterators, with the innermost on top. Start runs a routine at
 * once up to its first wait; after that, Step resumes it when the recorded wait is over. Both go
 * through Advance, which guards the step, then Run, which moves the top iterator, and Yielded,
 * which turns the yielded value into a wait. Stopping nulls a list slot instead of removing it, so
 * routines may stop each other while Step is looping, and Compact drops those slots afterwards.
 */
using System.Collections;

namespace Orvel.Engine;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Coroutine?> _running = [];
    /// <summary>
    /// Null slots in _running. It must change together with them, or Count is wrong and Compact may
    /// skip its work.
    /// </summary>
    private int _holes;

    public int Count => _running.Count - _holes;

    /// <summary>
    /// The first step runs before this returns, so the returned routine may already be done.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.HasOwner || owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.name}' is inactive or destroyed.");
            co.IsDone = true;
            return co;
        }

        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        // Set before Release, so a finally block that stops this routine again returns early, and
        // Run sees the flag after the current step.
        co.IsDone = true;
        var i = _running.IndexOf(co);
        if (i >= 0)
        {
            _running[i] = null;
            _holes++;
        }

        // A routine stopped from inside its own step is released once that step has returned.
        if (!co.Advancing)
        {
            co.Release();
        }
    }

    /// <summary>
    /// Matches the iterator object itself: calling the same iterator method again gives another
    /// object, which stops nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co is not null && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine))
            {
                Stop(co);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co is not null && ReferenceEquals(co.Owner, owner))
            {
                Stop(co);
            }
        }
    }

    /// <summary>One step of every routine whose wait is over.</summary>
    public void Step()
    {
        // Routines started during the loop are appended past this count. They had their first step
        // in Start, so they wait for the next Step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co is null || co.IsDone || !IsWaitOver(co))
            {
                continue;
            }

            Advance(co);
        }

        Compact();
    }

    private static bool IsWaitOver(Coroutine co)
    {
        switch (co.Wait)
        {
            case WaitKind.ScaledTime:
                return Time.time >= co.WaitUntilTime;
            case WaitKind.RealTime:
                return Time.realtimeSinceStartup >= co.WaitUntilTime;
            case WaitKind.Custom:
                return !((CustomYieldInstruction)co.WaitTarget!).keepWaiting;
            case WaitKind.Routine:
                // A stopped routine counts as done too. If the waiter sits at index 0 and its
                // target at index 1, a target finishing in this Step resumes the waiter in the
                // next.
                return ((Coroutine)co.WaitTarget!).IsDone;
            case WaitKind.Operation:
                return ((AsyncOperation)co.WaitTarget!).isDone;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until its next real wait; nested routines are entered at once.</summary>
    private void Advance(Coroutine co)
    {
        co.Advancing = true;
        try
        {
            Run(co);
        }
        finally
        {
            co.Advancing = false;
            if (co.IsDone)
            {
                co.Release();
            }
        }
    }

    private void Run(Coroutine co)
    {
        co.Wait = WaitKind.None;
        co.WaitTarget = null;
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop(co);
                return;
            }

            // The step may have stopped its own routine, in which case the value it yielded is
            // ignored.
            if (co.IsDone)
            {
                return;
            }

            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Stop(co);
                    return;
                }

                // The outer iterator resumes in the same frame its inner one ends.
                continue;
            }

            if (Yielded(co, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it should keep running this frame.</summary>
    private static bool Yielded(Coroutine co, object? value)
    {
        switch (value)
        {
            case null:
                co.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Wait = WaitKind.ScaledTime;
                // Two seconds yielded at time 10 gives 12, and the first Step at or past 12
                // resumes. Zero seconds still waits for the next Step.
                co.WaitUntilTime = Time.time + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Wait = WaitKind.RealTime;
                co.WaitUntilTime = Time.realtimeSinceStartup + r.Seconds;
                return true;
            // Must come before the IEnumerator case, which this type also matches.
            case CustomYieldInstruction c:
                if (!c.keepWaiting)
                {
                    co.Wait = WaitKind.NextFrame;
                    return true;
                }

                co.Wait = WaitKind.Custom;
                co.WaitTarget = c;
                return true;
            case Coroutine nested:
                if (nested.IsDone)
                {
                    co.Wait = WaitKind.NextFrame;
                    return true;
                }

                co.Wait = WaitKind.Routine;
                co.WaitTarget = nested;
                return true;
            case AsyncOperation op:
                co.Wait = op.isDone ? WaitKind.NextFrame : WaitKind.Operation;
                co.WaitTarget = op;
                return true;
            case IEnumerator inner:
                // Run loops again and moves the inner iterator at once.
                co.stack.Push(inner);
                return false;
            default:
                co.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Shifts indices, so it runs only after Step's loop.
        _running.RemoveAll(static c => c is null);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var co in _running)
        {
            if (co is not null)
            {
                co.IsDone = true;
                co.Release();
            }
        }

        _running.Clear();
        _holes = 0;
    }
}
