namespace Orvel.Engine;

/// <summary>
/// Base of every engine object: scene objects, components and assets. A destroyed object is not
/// null; test liveness with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    private string _name = string.Empty;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int InstanceId { get; }

    /// <summary>Set once the object has been destroyed; it stays set.</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>Marked for destruction at the end of the frame (or after its delay).</summary>
    internal bool IsDestroyPending { get; set; }

    /// <summary>Destroys an object at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys an object now, running its destruction hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        World.Current.DestroyNow(obj);
    }

    /// <summary>Moves a root object (or the root of a component's object) to the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        var root = go.transform.root.gameObject;
        SceneManager.MoveToPersistent(root);
    }

    /// <summary>A deep copy of an object tree; references inside the copied tree point into the copy.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false);

    /// <summary>A deep copy placed under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>
    /// Every live component of type <typeparamref name="T"/> in the loaded scenes and the persistent
    /// one, root by root in scene order, depth first; inactive objects only when asked.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        var scenes = World.Current.Scenes;
        foreach (var scene in scenes.Loaded.Append(scenes.Persistent))
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed)
                {
                    found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
                }
            }
        }

        return [.. found];
    }

    /// <summary>The first of <see cref="FindObjectsOfType{T}"/>, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public override string ToString() => $"{name} ({GetType().Name})";
}
