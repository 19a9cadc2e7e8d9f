using Orvel.Engine;

namespace Orvel.Framework.Pool;

/// <summary>
/// The framework's object-pool service, reached through the hub. Every operation forwards to the
/// pool of its class. For a class that cannot be pooled (neither a scene component nor
/// constructible without arguments) there is no pool to forward to: each call logs the pool's
/// error line once and changes nothing; <see cref="Allocate{T}"/> answers null,
/// <see cref="Recycle{T}"/> false and <see cref="GetCurrentCacheCount{T}"/> 0, so a caller sees
/// the failure instead of an object that was never made. A factory given to <see cref="CreateBy{T}"/>
/// does not make such a class poolable.
/// </summary>
[AddComponentMenu("OrvelFramework/ObjectPoolComponent")]
[DisallowMultipleComponent]
public class ObjectPoolComponent : Behaviour, IObjectPoolComponent
{
    /// <summary>An object from the pool of <typeparamref name="T"/>; null when the class cannot be pooled.</summary>
    public virtual T? Allocate<T>() where T : class, IPoolable => ObjectPool<T>.Instance?.Allocate();

    /// <summary>False also when the class cannot be pooled.</summary>
    public virtual bool Recycle<T>(T t) where T : class, IPoolable => ObjectPool<T>.Instance?.Recycle(t) ?? false;

    public virtual void Release<T>() where T : class, IPoolable => ObjectPool<T>.Instance?.Release();

    public virtual void SetMaxCacheCount<T>(int maxCacheCount) where T : class, IPoolable
    {
        if (ObjectPool<T>.Instance is { } pool)
        {
            pool.MaxCacheCount = maxCacheCount;
        }
    }

    /// <summary>0 also when the class cannot be pooled.</summary>
    public virtual int GetCurrentCacheCount<T>() where T : class, IPoolable => ObjectPool<T>.Instance?.CurrentCacheCount ?? 0;

    public virtual void CreateBy<T>(Func<T>? factory) where T : class, IPoolable => ObjectPool<T>.Instance?.CreateBy(factory);
}
