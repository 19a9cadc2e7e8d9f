/*
 * Covers what ObjectPool does when the pooled class is a Component. Each Spark is made on a
 * GameObject of its own, and that object is destroyed when the cache is full, is trimmed or is
 * released. The tests step the engine once before they look for destroyed objects, which gives the
 * destruction a frame to take effect.
 */
using Orvel.Engine;
using Orvel.Framework.Pool;

namespace Orvel.Framework.Tests.Pool;

using Engine = Orvel.Engine.Engine;

/// <summary>Pools of scene components: what the pool lets go, it destroys with its scene object.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScenePoolTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();

    public ScenePoolTests() => ObjectPool<Spark>.Instance!.Release();

    public void Dispose()
    {
        // Release destroys the scene objects of cached sparks, so it runs while the engine still
        // exists.
        ObjectPool<Spark>.Instance!.Release();
        _engine.Dispose();
    }

    private static ObjectPool<Spark> Pool => ObjectPool<Spark>.Instance!;

    private static Spark[] FillCache(int count)
    {
        // Takes all the sparks before any is recycled, so they are distinct, and the last one ends
        // on top of the cache.
        var items = Enumerable.Range(0, count).Select(_ => Pool.Allocate()).ToArray();
        foreach (var item in items)
        {
            Pool.Recycle(item);
        }

        return items;
    }

    [Fact]
    public void A_new_component_gets_its_own_scene_object_named_after_its_class()
    {
        var spark = Pool.Allocate();

        Assert.True(spark.IsAlive());
        Assert.Equal("Spark", spark.gameObject.name);
        Assert.Same(spark, spark.gameObject.GetComponent<Spark>());
    }

    [Fact]
    public void A_component_the_full_cache_cannot_keep_is_destroyed_with_its_object()
    {
        var items = Enumerable.Range(0, 10).Select(_ => Pool.Allocate()).ToArray();
        var results = items.Select(Pool.Recycle).ToArray();
        _engine.Step();

        // The tenth call returns true as well, although its spark is not kept.
        Assert.All(results, Assert.True);
        Assert.All(items, s => Assert.Equal(1, s.Recycled));
        Assert.All(items[..9], s => Assert.True(s.gameObject.IsAlive()));
        Assert.False(items[9].gameObject.IsAlive());
        Assert.Equal(9, Pool.CurrentCacheCount);
    }

    [Fact]
    public void Lowering_the_capacity_destroys_the_objects_dropped()
    {
        var items = FillCache(5);

        Pool.MaxCacheCount = 2;
        _engine.Step();

        // With a capacity of 2, items[0] and items[1] stay; the three recycled after them are
        // dropped.
        Assert.Equal([true, true, false, false, false], items.Select(s => s.gameObject.IsAlive()));
    }

    [Fact]
    public void Release_destroys_every_cached_object_and_spares_those_handed_out()
    {
        var cached = FillCache(3);
        // This is cached[2], the one recycled last, which is why only the first two are expected
        // to be destroyed below.
        var inUse = Pool.Allocate();

        Pool.Release();
        _engine.Step();

        Assert.All(cached.Take(2), s => Assert.False(s.gameObject.IsAlive()));
        Assert.True(inUse.gameObject.IsAlive());
    }

    [Fact]
    public void A_cached_component_destroyed_elsewhere_is_never_handed_out()
    {
        var items = FillCache(2);
        // Kills the spark on top of the cache, so the next Allocate has to skip a dead entry to
        // reach items[0].
        EngineObject.DestroyImmediate(items[1].gameObject);

        Assert.Same(items[0], Pool.Allocate());
        // The cache is now empty, so this one must be newly made and not the dead spark.
        var made = Pool.Allocate();
        Assert.True(made.IsAlive());
        Assert.DoesNotContain(made, items);
    }
}
