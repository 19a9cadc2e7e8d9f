/*
 * Tests how the frame sweep lets go of holders that were destroyed without a Release.
 * ReferComponent calls OnUpdate on the reference each frame; this removes destroyed engine objects
 * from the applicants and takes one off Count for each, firing OnZero when Count falls to 0. The
 * constructor sets up one reference, which the tests then apply to holders of their own.
 */
using Orvel.Engine;
using Orvel.Framework.Refer;

namespace Orvel.Framework.Tests.Refer;

using Engine = Orvel.Engine.Engine;

/// <summary>Holders destroyed elsewhere leave their reference at the next frame's sweep.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReferSweepTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly CountingRefer _refer;

    public ReferSweepTests()
    {
        CountingRefer.SweepOrder.Clear();
        _refer = new GameObject("Main").AddComponent<ReferComponent>().Create<CountingRefer>("asset")!;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_holder_destroyed_without_releasing_leaves_at_the_next_sweep()
    {
        var holder = new GameObject("holder");
        _refer.Apply(holder);

        // Destroy takes effect only after this frame's sweep, so the first Step still counts the
        // holder and the second lets it go.
        EngineObject.Destroy(holder);
        Assert.Equal(1, _refer.Count);
        _engine.Step();
        Assert.Equal(1, _refer.Count);

        _engine.Step();
        Assert.Equal(0, _refer.Count);
        Assert.Equal(1, _refer.Zeros);
        Assert.Empty(_refer.Applicants);

        // Another sweep at 0 finds nothing to remove, so OnZero doesn't fire again.
        _engine.Step();
        Assert.Equal(1, _refer.Zeros);
    }

    [Fact]
    public void Neighbouring_destroyed_holders_all_leave_in_one_sweep()
    {
        var gone = new[] { new GameObject("a"), new GameObject("b") };
        var kept = new GameObject("c");
        // Used only as a holder that is a component; destroying it counts as gone even though its
        // GameObject is not destroyed.
        var component = new GameObject("d").AddComponent<ReferComponent>();
        _refer.Apply(gone[0]);
        _refer.Apply(gone[1]);
        _refer.Apply(kept);
        _refer.Apply(component);
        EngineObject.DestroyImmediate(gone[0]);
        EngineObject.DestroyImmediate(gone[1]);
        EngineObject.DestroyImmediate(component);

        // The first two entries are both dead, so a forward walk that removes as it goes would
        // skip the second. Count falls from 4 to 1, which is not zero.
        _engine.Step();

        Assert.Equal([kept], _refer.Applicants);
        Assert.Equal(1, _refer.Count);
        Assert.Equal(0, _refer.Zeros);
    }

    [Fact]
    public void A_destroyed_holder_takes_one_off_the_count_however_often_it_applied()
    {
        var holder = new GameObject("holder");
        _refer.Apply(holder);
        _refer.Apply(holder);

        EngineObject.DestroyImmediate(holder);
        _engine.Step();

        // The list has one entry for two applications, so the sweep takes off one: 2 - 1 = 1. With
        // no holder listed, later sweeps have nothing more to take off.
        Assert.Equal(1, _refer.Count);
        Assert.Empty(_refer.Applicants);
        Assert.Equal(0, _refer.Zeros);
    }
}
