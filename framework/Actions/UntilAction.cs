namespace Orvel.Framework.Actions;

/// <summary>Completes in the first step in which its predicate returns true.</summary>
public class UntilAction : AbstractAction
{
    private readonly Func<bool> predicate;

    public UntilAction(Func<bool> predicate, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
        this.onCompleted = onCompleted;
    }

    protected override void OnInvoke() => isCompleted = predicate();
}
