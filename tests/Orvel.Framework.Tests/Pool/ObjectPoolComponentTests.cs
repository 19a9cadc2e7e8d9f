/*
 * Drives ObjectPoolComponent, which passes each call on to the static ObjectPool of the class
 * named in it. Bullet stands for a class that can be pooled, Ticket for one that can't, as its
 * constructor needs an argument. The Bullet pool outlives a test, so it is released before and
 * after each one, or its factory and capacity would reach the next. Log messages gather in _log to
 * show how often a missing pool is reported.
 */
using Orvel.Engine;
using Orvel.Framework.Pool;

namespace Orvel.Framework.Tests.Pool;

using Engine = Orvel.Engine.Engine;

[Collection(EngineCollection.Name)]
public sealed class ObjectPoolComponentTests : IDisposable
{
    /// <summary>
    /// Compared as a whole string, so it must match the pool's log text to the character.
    /// </summary>
    private const string Unpoolable = "[Ticket]类型不具有无参构造函数";

    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly ObjectPoolComponent _pools;
    private readonly List<(LogType Type, string Message)> _log = [];

    public ObjectPoolComponentTests()
    {
        ObjectPool<Bullet>.Instance!.Release();
        _pools = new GameObject("Main").AddComponent<ObjectPoolComponent>();
        Application.logMessageReceived += (message, _, type) => _log.Add((type, message));
    }

    public void Dispose()
    {
        ObjectPool<Bullet>.Instance!.Release();
        _engine.Dispose();
    }

    [Fact]
    public void Every_operation_reaches_the_pool_of_its_class()
    {
        var made = new Bullet();
        _pools.CreateBy(() => made);
        _pools.SetMaxCacheCount<Bullet>(1);

        var bullet = _pools.Allocate<Bullet>();
        Assert.Same(made, bullet);
        Assert.True(_pools.Recycle(bullet!));

        // Over the capacity of 1 set above: recycled, but not kept.
        Assert.True(_pools.Recycle(new Bullet()));
        Assert.Equal(1, _pools.GetCurrentCacheCount<Bullet>());
        Assert.Equal(1, ObjectPool<Bullet>.Instance!.MaxCacheCount);

        // The capacity goes from 1 back to 9 because the next read of Instance makes a new pool.
        _pools.Release<Bullet>();
        Assert.Equal(0, _pools.GetCurrentCacheCount<Bullet>());
        Assert.Equal(9, ObjectPool<Bullet>.Instance!.MaxCacheCount);
    }

    [Fact]
    public void A_class_that_cannot_be_pooled_has_no_pool_and_each_use_logs_the_error_once()
    {
        // The failure is not remembered: each read of Instance tries again and logs again.
        Assert.Null(ObjectPool<Ticket>.Instance);
        Assert.Null(ObjectPool<Ticket>.Instance);

        Assert.Equal([(LogType.Error, Unpoolable), (LogType.Error, Unpoolable)], _log);
    }

    /// <summary>
    /// Each row holds a label, a call and its expected answer; calls without a result return null
    /// to fit the delegate.
    /// </summary>
    public static TheoryData<string, Func<ObjectPoolComponent, object?>, object?> UnpoolableCalls => new()
    {
        { "Allocate", p => p.Allocate<Ticket>(), null },
        { "Recycle", p => p.Recycle(new Ticket(1)), false },
        { "GetCurrentCacheCount", p => p.GetCurrentCacheCount<Ticket>(), 0 },
        { "SetMaxCacheCount", p => { p.SetMaxCacheCount<Ticket>(3); return null; }, null },
        { "CreateBy", p => { p.CreateBy(() => new Ticket(2)); return null; }, null },
        { "Release", p => { p.Release<Ticket>(); return null; }, null },
    };

    [Theory]
    [MemberData(nameof(UnpoolableCalls))]
    public void The_component_answers_for_a_class_that_cannot_be_pooled_without_a_pool(string operation, Func<ObjectPoolComponent, object?> call, object? expected)
    {
        Assert.Equal(expected, call(_pools));

        // Must come before the next assertion, which reads Instance itself and so logs once more.
        Assert.True(_log.SequenceEqual([(LogType.Error, Unpoolable)]), operation);
        Assert.Null(ObjectPool<Ticket>.Instance);
    }
}
