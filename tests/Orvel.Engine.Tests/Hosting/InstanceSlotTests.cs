/*
 * Checks which behaviour InstanceSlot<Single>.Current returns as objects come and go and engines
 * change. Single registers itself in Awake and withdraws in OnDestroy, so the tests only create
 * and destroy game objects, step the engine and read the slot.
 */
namespace Orvel.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class InstanceSlotTests : IDisposable
{
    public void Dispose() => Engine.Current?.Dispose();

    [Fact]
    public void The_instance_is_the_last_awoken_until_it_is_destroyed_and_never_one_of_an_earlier_engine()
    {
        using var engine = Engine.CreateHeadless();
        var first = new GameObject("First").AddComponent<Single>();
        var second = new GameObject("Second").AddComponent<Single>();
        Assert.Same(second, InstanceSlot<Single>.Current);

        EngineObject.Destroy(first.gameObject);
        engine.Step();
        // Destroying first calls Clear with an instance that is not the current one, which must
        // leave second in place.
        Assert.Same(second, InstanceSlot<Single>.Current);

        EngineObject.Destroy(second.gameObject);
        engine.Step();
        Assert.Null(InstanceSlot<Single>.Current);

        new GameObject("Third").AddComponent<Single>();
        using var next = Engine.CreateHeadless();
        // Third was never destroyed by the test, yet the new engine starts with an empty slot.
        Assert.Null(InstanceSlot<Single>.Current);
    }

    [Fact]
    public void Without_an_engine_there_is_no_instance()
    {
        Engine.Current?.Dispose();

        Assert.Null(InstanceSlot<Single>.Current);
    }

    private sealed class Single : Behaviour
    {
        protected override void Awake() => InstanceSlot<Single>.Set(this);

        protected override void OnDestroy() => InstanceSlot<Single>.Clear(this);
    }
}
