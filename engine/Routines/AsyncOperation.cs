namespace Orvel.Engine;

/// <summary>Work that finishes on a later frame; a routine that yields it resumes once it is done.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float progress { get; protected set; }

    /// <summary>Called once when the operation is done; added after that, it is called at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (isDone)
            {
                value?.Invoke(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    public void SetProgress(float value) => progress = Mathf.Clamp01(value);

    public void Complete()
    {
        if (isDone)
        {
            return;
        }

        progress = 1f;
        isDone = true;
        var callbacks = _completed;
        _completed = null;
        callbacks?.Invoke(this);
    }
}
