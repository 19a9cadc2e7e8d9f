/*
 * Tests ReferComponent, which keeps references by name and calls OnUpdate on them once a frame.
 * Create and GetOrCreate register a reference and run OnInitialization once; Destroy takes it out
 * and runs OnDestroy. Calls without a name use the class's simple name as the key. Each test has
 * its own headless engine and component, but CountingRefer.SweepOrder is static and has to be
 * cleared before sweeps are compared.
 */
using Orvel.Engine;
using Orvel.Framework.Refer;

namespace Orvel.Framework.Tests.Refer;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class ReferComponentTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly ReferComponent _refers;

    public ReferComponentTests()
    {
        CountingRefer.SweepOrder.Clear();
        _refers = new GameObject("Main").AddComponent<ReferComponent>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void GetOrCreate_makes_one_reference_per_name_and_initialises_it_once()
    {
        var first = _refers.GetOrCreate<CountingRefer>("UI/UIMain");
        var second = _refers.GetOrCreate<CountingRefer>("UI/UIMain");

        Assert.Same(first, second);
        Assert.Equal("UI/UIMain", first.Name);
        Assert.Equal(1, first.Initialisations);
        Assert.NotSame(first, _refers.GetOrCreate<CountingRefer>("UI/UIStory"));
    }

    [Fact]
    public void Create_refuses_a_name_already_registered()
    {
        var first = _refers.Create<CountingRefer>("x");

        Assert.NotNull(first);
        // A taken name gives null here, where GetOrCreate would return the existing reference; the
        // first one is not initialised again.
        Assert.Null(_refers.Create<CountingRefer>("x"));
        Assert.Equal(1, first.Initialisations);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Create_keeps_the_name_as_given_even_when_empty(string name)
    {
        var refer = _refers.Create<CountingRefer>(name)!;

        Assert.Equal(name, refer.Name);
        Assert.True(_refers.IsExists(name));
        // An empty or blank name is not swapped for the class name: this looks under
        // "CountingRefer" and finds nothing.
        Assert.False(_refers.IsExists<CountingRefer>());
    }

    [Fact]
    public void Conveniences_use_the_simple_class_name()
    {
        var refer = _refers.Create<AssetRefer>()!;

        Assert.Equal("AssetRefer", refer.Name);
        Assert.True(_refers.IsExists<AssetRefer>());
        Assert.Same(refer, _refers.Get<AssetRefer>());
        Assert.Same(refer, _refers.GetOrCreate<AssetRefer>());
        Assert.True(_refers.TryGet<AssetRefer>(out var found));
        Assert.Same(refer, found);
        Assert.True(_refers.Destroy<AssetRefer>());
        // A failed lookup returns false and sets the out value to null.
        Assert.False(_refers.TryGet<AssetRefer>(out var gone));
        Assert.Null(gone);
    }

    [Fact]
    public void Lookups_are_exact_and_case_sensitive()
    {
        _refers.Create<CountingRefer>("Asset");

        Assert.False(_refers.IsExists("asset"));
        Assert.Null(_refers.Get<CountingRefer>("asset"));
        // A Destroy that finds no match returns false and leaves "Asset" registered.
        Assert.False(_refers.Destroy("asset"));
        Assert.True(_refers.IsExists("Asset"));
    }

    [Fact]
    public void Destroying_a_reference_in_use_calls_only_its_destruction_hook()
    {
        var refer = _refers.Create<CountingRefer>("x")!;
        refer.Apply(new object());

        // Count is still 1 here. Destroy neither resets it nor fires OnZero, so clean-up that must
        // happen in this case belongs in OnDestroy.
        Assert.True(_refers.Destroy("x"));
        _engine.Step();

        Assert.Equal(1, refer.Destructions);
        Assert.Equal(0, refer.Zeros);
        Assert.Equal(1, refer.Count);
        Assert.False(_refers.IsExists("x"));
        // A frame has passed without a sweep, so the destroyed reference has left the walk.
        Assert.Empty(CountingRefer.SweepOrder);
    }

    [Fact]
    public void Every_reference_is_swept_once_a_frame_in_creation_order()
    {
        _refers.Create<CountingRefer>("b");
        _refers.Create<CountingRefer>("a");

        // Made as "b" then "a", so an order sorted by name would show up in either of the two
        // frames.
        _engine.Step(2);

        Assert.Equal(["b", "a", "b", "a"], CountingRefer.SweepOrder);
    }

    [Fact]
    public void A_reference_destroyed_during_the_walk_makes_no_other_reference_miss_its_sweep()
    {
        _refers.Create<CountingRefer>("first");
        // Removes an entry already swept while the walk stands on the second. In a plain index
        // walk "third" would slide from place 2 to 1, and the step to place 2 would miss it.
        _refers.Create<CountingRefer>("second")!.DuringUpdate = () => _refers.Destroy("first");
        _refers.Create<CountingRefer>("third");

        _engine.Step();

        Assert.Equal(["first", "second", "third"], CountingRefer.SweepOrder);
    }
}
