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
