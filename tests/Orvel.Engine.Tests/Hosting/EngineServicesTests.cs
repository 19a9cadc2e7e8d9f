/*
 * Checks how a ready-made service enters an engine: Services.Add makes it the instance that both
 * EngineState and engine.Service return, and the engine's Dispose then disposes it. When the
 * engine already has its own instance, Add throws and that instance stays.
 */
namespace Orvel.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class EngineServicesTests : IDisposable
{
    public void Dispose() => Engine.Current?.Dispose();

    [Fact]
    public void A_service_made_before_the_engine_is_the_one_its_facade_reaches_and_is_disposed_with_it()
    {
        var ahead = new Counted();
        var engine = Engine.CreateHeadless();

        engine.Services.Add(ahead);

        Assert.Same(ahead, EngineState<Counted>.Current);
        Assert.Same(ahead, engine.Service<Counted>());
        engine.Dispose();
        Assert.Equal(1, ahead.Disposed);
    }

    [Fact]
    public void A_service_is_not_handed_over_once_the_engine_has_its_own()
    {
        var engine = Engine.CreateHeadless();
        // Asking for the service gives the engine its own, so the Add below comes too late.
        var own = engine.Service<Counted>();

        var refused = Assert.Throws<InvalidOperationException>(() => engine.Services.Add(new Counted()));

        Assert.Equal("The engine already has its Counted.", refused.Message);
        Assert.Same(own, engine.Service<Counted>());
    }

    private sealed class Counted : IDisposable
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }
}
