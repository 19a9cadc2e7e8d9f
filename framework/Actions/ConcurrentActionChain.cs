using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Steps every pending action once per step, in append order; the pass ends in the step the last one completes.</summary>
public class ConcurrentActionChain : AbstractActionChain
{
    public ConcurrentActionChain()
    {
    }

    public ConcurrentActionChain(Behaviour executer)
        : base(executer)
    {
    }

    protected override void Step()
    {
        // Walked by index: a completed action leaves its slot to the next one, and a callback may append.
        var i = 0;
        while (i < invokeList.Count)
        {
            var action = invokeList[i];
            if (action.Invoke())
            {
                RemovePending(action, i);
            }
            else
            {
                i++;
            }
        }

        // A Stop from a callback of this step wins over the end of the pass it would otherwise cause.
        if (!isCompleted && invokeList.Count == 0)
        {
            EndPass();
        }
    }
}
