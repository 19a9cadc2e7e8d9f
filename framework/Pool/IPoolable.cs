namespace Orvel.Framework.Pool;

/// <summary>An object that an <see cref="ObjectPool{T}"/> can hand out and take back.</summary>
public interface IPoolable
{
    /// <summary>True while the object rests in the pool or has been handed back; the pool sets it.</summary>
    bool IsRecycled { get; set; }

    /// <summary>Called once each time the object is handed back, before the pool keeps or drops it.</summary>
    void OnRecycled();
}
