namespace Orvel.Framework.Pool;

/// <summary>A front over the pools: each call goes to <see cref="ObjectPool{T}.Instance"/> of the class named in it.</summary>
public interface IObjectPoolComponent
{
    T? Allocate<T>() where T : class, IPoolable;

    bool Recycle<T>(T t) where T : class, IPoolable;

    void Release<T>() where T : class, IPoolable;

    void SetMaxCacheCount<T>(int maxCacheCount) where T : class, IPoolable;

    int GetCurrentCacheCount<T>() where T : class, IPoolable;

    void CreateBy<T>(Func<T>? factory) where T : class, IPoolable;
}
