namespace Orvel.Framework.Pool;

/// <summary>A cache of reusable objects of one class.</summary>
public interface IObjectPool<T> where T : class, IPoolable
{
    /// <summary>The number of objects resting in the cache.</summary>
    int CurrentCacheCount { get; }

    /// <summary>The capacity of the cache.</summary>
    int MaxCacheCount { get; set; }

    /// <summary>Replaces the factory used when the cache is empty.</summary>
    void CreateBy(Func<T>? factory);

    /// <summary>The object recycled last, or a new one when the cache is empty.</summary>
    T Allocate();

    /// <summary>Takes an object back; false for null or for an object already recycled.</summary>
    bool Recycle(T t);

    /// <summary>Drops every cached object and forgets the pool.</summary>
    void Release();
}
