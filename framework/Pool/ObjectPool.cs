using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Pool;

/// <summary>
/// The one pool of class <typeparamref name="T"/>: hands out cached objects before it makes new
/// ones and keeps up to <see cref="MaxCacheCount"/> of those handed back. What it cannot keep it
/// drops; for a scene component that means destroying the scene object carrying it. Handing out
/// and taking back allocate nothing.
/// </summary>
/// <typeparam name="T">A scene component, or a class with a public constructor without arguments.</typeparam>
public class ObjectPool<T> : IObjectPool<T> where T : class, IPoolable
{
    /// <summary>The default capacity of a new pool.</summary>
    public const int DefaultMaxCacheCount = 9;

    private static readonly bool s_isSceneComponent = typeof(Component).IsAssignableFrom(typeof(T));

    /// <summary>The running engine's pool of <typeparamref name="T"/>, so a scene component pooled under an earlier engine is never handed out.</summary>
    private static ObjectPool<T>? instance
    {
        get => EngineState<Slot>.Current.Pool;
        set => EngineState<Slot>.Current.Pool = value;
    }

    private readonly Stack<T> pool = new();
    private readonly Func<T> defaultCreateMethod;
    private int maxCacheCount = DefaultMaxCacheCount;
    private Func<T> createMethod;

    /// <summary>Creates a pool whose default factory is <paramref name="factory"/>.</summary>
    protected ObjectPool(Func<T> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        defaultCreateMethod = factory;
        createMethod = factory;
    }

    /// <summary>
    /// The pool of <typeparamref name="T"/>, created on first use. Null, with an error line in the
    /// engine's log, when <typeparamref name="T"/> is neither a scene component nor constructible
    /// without arguments; every such use tries, and logs, again.
    /// </summary>
    public static ObjectPool<T>? Instance
    {
        get
        {
            if (instance is not null)
            {
                return instance;
            }

            if (s_isSceneComponent)
            {
                instance = new ObjectPool<T>(CreateSceneComponent);
            }
            else if (typeof(T).IsAbstract || typeof(T).GetConstructor(Type.EmptyTypes) is null)
            {
                Debug.LogError($"[{TypeNameUtility.Of<T>()}]类型不具有无参构造函数");
                return null;
            }
            else
            {
                instance = new ObjectPool<T>(Activator.CreateInstance<T>);
            }

            return instance;
        }
    }

    public virtual int CurrentCacheCount => pool.Count;

    /// <summary>
    /// Lowering it to 1 or more drops the surplus, most recently recycled first. A capacity of 0 or
    /// less keeps what is cached and drops every object recycled from then on.
    /// </summary>
    public virtual int MaxCacheCount
    {
        get => maxCacheCount;
        set
        {
            if (value == maxCacheCount)
            {
                return;
            }

            maxCacheCount = value;
            if (value < 1)
            {
                return;
            }

            while (pool.Count > value)
            {
                Drop(pool.Pop());
            }
        }
    }

    /// <summary>Replaces the factory; null restores the pool's default one.</summary>
    public virtual void CreateBy(Func<T>? factory) => createMethod = factory ?? defaultCreateMethod;

    /// <summary>
    /// Pops the object recycled last, or calls the factory when the cache is empty. A cached scene
    /// component whose object was destroyed elsewhere (a scene unload, say) is discarded, never handed out.
    /// </summary>
    public virtual T Allocate()
    {
        T t;
        do
        {
            if (pool.Count == 0)
            {
                t = createMethod();
                break;
            }

            t = pool.Pop();
        }
        while (s_isSceneComponent && !((EngineObject)(object)t).IsAlive());

        t.IsRecycled = false;
        return t;
    }

    /// <summary>
    /// Marks the object recycled and tells it so, then caches it while there is room and drops it
    /// otherwise; true in both cases. Null, or an object already recycled, gives false and changes nothing.
    /// </summary>
    public virtual bool Recycle(T t)
    {
        if (t is null || t.IsRecycled)
        {
            return false;
        }

        t.IsRecycled = true;
        t.OnRecycled();
        if (pool.Count < maxCacheCount)
        {
            pool.Push(t);
        }
        else
        {
            Drop(t);
        }

        return true;
    }

    /// <summary>
    /// Drops every cached object and forgets the pool, so the next <see cref="Instance"/> is a new
    /// pool with the default capacity and factory.
    /// </summary>
    public virtual void Release()
    {
        while (pool.Count > 0)
        {
            Drop(pool.Pop());
        }

        // A pool already replaced must not forget its successor.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static T CreateSceneComponent()
    {
        var go = new GameObject(TypeNameUtility.Of<T>());
        return (T)(object)go.AddComponent(typeof(T));
    }

    private static void Drop(T t)
    {
        if (s_isSceneComponent)
        {
            EngineObject.Destroy(((Component)(object)t).gameObject);
        }
    }

    private sealed class Slot
    {
        public ObjectPool<T>? Pool { get; set; }
    }
}
