namespace Orvel.Framework.Actions;

/// <summary>
/// Runs its callback and then asks its predicate at every step; completes when the predicate
/// returns false. The callback so runs at least once, the completing step included.
/// </summary>
public class WhileAction : AbstractAction
{
    private readonly Action? action;
    private readonly Func<bool> predicate;

    public WhileAction(Func<bool> predicate, Action? action)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
        this.action = action;
    }

    protected override void OnInvoke()
    {
        action?.Invoke();
        isCompleted = !predicate();
    }
}
