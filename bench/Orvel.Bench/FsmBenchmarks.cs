using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Framework.FSM;

namespace Orvel.Bench;

using Engine = Orvel.Engine.Engine;

/// <summary>
/// One headless frame in which the registry updates 1,000 machines of 5 states and 3 switch
/// conditions each, some of them switching every frame; must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FsmBenchmarks
{
    private const int Machines = 1000;
    private static readonly string[] s_states = ["S0", "S1", "S2", "S3", "S4"];

    private static int s_frame;
    private static int s_stays;

    private Engine? _engine;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var fsm = new GameObject("Main").AddComponent<FSMComponent>();
        for (var m = 0; m < Machines; m++)
        {
            var machine = fsm.Create<StateMachine>("machine " + m)!;
            foreach (var name in s_states)
            {
                machine.Build<State>(name)!.OnStay(static _ => s_stays++).Complete();
            }

            // Two conditions from a state, one from any: every predicate runs every frame.
            machine.SwitchWhen(static () => (s_frame & 1) == 0, "S0", "S1");
            machine.SwitchWhen(static () => (s_frame & 1) == 1, "S1", "S2");
            machine.SwitchWhen(static () => s_frame % 5 == 0, "S0");
            machine.Switch(s_states[m % s_states.Length]);
        }

        _engine.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void Frame()
    {
        s_frame++;
        _engine!.Step();
    }
}
