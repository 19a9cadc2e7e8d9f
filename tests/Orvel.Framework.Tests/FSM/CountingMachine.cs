using Orvel.Framework.FSM;

namespace Orvel.Framework.Tests.FSM;

/// <summary>A machine that counts its lifecycle calls and writes its updates into a shared order.</summary>
public class CountingMachine : StateMachine
{
    public static readonly List<string> UpdateOrder = [];

    public int Initialisations { get; private set; }

    public int Updates { get; private set; }

    public int Terminations { get; private set; }

    /// <summary>Runs during this machine's update, after it is counted.</summary>
    public Action? DuringUpdate { get; set; }

    public override void OnInitialization() => Initialisations++;

    public override void OnUpdate()
    {
        Updates++;
        UpdateOrder.Add(Name);
        DuringUpdate?.Invoke();
        base.OnUpdate();
    }

    public override void OnTermination()
    {
        Terminations++;
        base.OnTermination();
    }
}

public sealed class OtherMachine : CountingMachine
{
}
