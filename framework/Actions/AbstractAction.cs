namespace Orvel.Framework.Actions;

/// <summary>Base of every action and chain: a completion flag and a callback run when it is found set.</summary>
public abstract class AbstractAction : IAction
{
    /// <summary>Set by the action's own step when it is done; cleared by <see cref="Reset"/>.</summary>
    protected bool isCompleted;

    /// <summary>Run whenever <see cref="Invoke"/> finds the action completed.</summary>
    protected Action? onCompleted;

    /// <summary>
    /// Steps the action unless it is already completed; once it is, runs <see cref="onCompleted"/>
    /// (again on every later call) and reports the flag as the callback left it, so a callback
    /// that resets its own action makes this return false.
    /// </summary>
    public virtual bool Invoke()
    {
        if (!isCompleted)
        {
            OnInvoke();
            if (!isCompleted)
            {
                return false;
            }
        }

        onCompleted?.Invoke();
        return isCompleted;
    }

    public virtual void Reset()
    {
        isCompleted = false;
        OnReset();
    }

    /// <summary>One step of the action's own work; sets <see cref="isCompleted"/> when done.</summary>
    protected abstract void OnInvoke();

    /// <summary>Clears the action's own progress.</summary>
    protected virtual void OnReset()
    {
    }
}
