using System.Collections;

namespace Orvel.Engine;

/// <summary>A running routine, driven once per frame by the engine for the behaviour that started it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Wait { get; set; }
    internal float WaitUntilTime { get; set; }
    internal object? WaitTarget { get; set; }

    /// <summary>Inside its own step: disposing its iterators now would run their finally blocks mid-step.</summary>
    internal bool Advancing { get; set; }

    /// <summary>
    /// Disposes the iterators still on the stack, innermost first, so a stopped routine's finally
    /// blocks and using statements run (a web request it waits on is cancelled there).
    /// </summary>
    internal void Release()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    Custom,
    Routine,
    Operation,
}
