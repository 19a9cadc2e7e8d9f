namespace Orvel.Framework.FSM;

/// <summary>A predicate that, when it holds during an update, switches its machine to a target state.</summary>
public sealed class StateSwitchCondition
{
    /// <summary>Evaluated in every update of the machine.</summary>
    public readonly Func<bool> predicate;

    /// <summary>The state the condition applies from; null or empty for any state.</summary>
    public readonly string? sourceStateName;

    /// <summary>The state to switch to.</summary>
    public readonly string targetStateName;

    public StateSwitchCondition(Func<bool> predicate, string? sourceStateName, string targetStateName)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        this.predicate = predicate;
        this.sourceStateName = sourceStateName;
        this.targetStateName = targetStateName;
    }
}
