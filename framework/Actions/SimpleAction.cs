namespace Orvel.Framework.Actions;

/// <summary>Completes in its first step, running its callback there.</summary>
public class SimpleAction : AbstractAction
{
    public SimpleAction(Action? onCompleted)
    {
        this.onCompleted = onCompleted;
    }

    protected override void OnInvoke() => isCompleted = true;
}
