using Orvel.Engine;

namespace Orvel.Framework.Actions;

/// <summary>Runs its actions one after another: one action advances per step, the next starts on the following step.</summary>
public class SequenceActionChain : AbstractActionChain
{
    public SequenceActionChain()
    {
    }

    public SequenceActionChain(Behaviour executer)
        : base(executer)
    {
    }

    protected override void Step()
    {
        if (invokeList.Count > 0)
        {
            var action = invokeList[0];
            if (action.Invoke())
            {
                RemovePending(action, 0);
            }
        }

        // A Stop from a callback of this step wins over the end of the pass it would otherwise cause.
        if (!isCompleted && invokeList.Count == 0)
        {
            EndPass();
        }
    }
}
