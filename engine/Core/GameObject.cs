/*
 * Holds one scene object's components and answers lookups over them and over the object tree,
 * whose links live in the transforms. Adding runs through AddComponent(Type), which adds what the
 * type requires, creates the component and hands it to AttachComponent; from there World decides
 * whether it wakes. Lookups walk the list in order and pass over destroyed components. A null
 * scene marks a template, whose added components are not reported to World. The own active flag is
 * kept here, while World works out activeInHierarchy from it and the parent.
 */
using System.Reflection;

namespace Orvel.Engine;

/// <summary>A scene object: a name, flags, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    /// <summary>
    /// Same object as _components[0]; AttachComponent swaps both together.
    /// </summary>
    private Transform _transform;
    private bool _activeSelf = true;
    private int _layer;
    private string _tag = "Untagged";

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "New Game Object")
        : this(name, World.Current.ActiveScene)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        // The object is already live in the active scene here, so a component can wake before the
        // later ones in the list exist.
        foreach (var t in components)
        {
            AddComponent(t);
        }
    }

    /// <summary>Creates an object in a scene, or a template (no scene, no hooks) when <paramref name="scene"/> is null.</summary>
    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        // The transform goes in first, so index 0 is its slot; AttachComponent relies on that when
        // it replaces the transform.
        _components.Add(_transform);
        this.scene = scene;
        if (scene is not null)
        {
            scene.AddRoot(this);
            // Sets activeInHierarchy, which makes components added later wake at once. A template
            // skips this and keeps it false.
            World.OnCreated(this);
        }
    }

    public Transform transform => _transform;

    /// <summary>The scene holding the object; null for templates.</summary>
    public Scene? scene { get; internal set; }

    internal bool IsTemplate => scene is null;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy { get; internal set; }

    public int layer
    {
        get => _layer;
        // The range keeps a layer usable as a bit index in an int mask: 0 and 31 pass, while 32,
        // or the -1 that NameToLayer gives for an unknown name, throws and leaves the old layer.
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
    }

    public string tag
    {
        get => _tag;
        // Null falls back to the default, so the getter does not return null.
        set => _tag = value ?? "Untagged";
    }

    public bool CompareTag(string value) => string.Equals(_tag, value, StringComparison.Ordinal);

    internal List<Component> Components => _components;

    /// <summary>
    /// Changes the flag alone: no hook runs and activeInHierarchy stays as it was.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // The flag must be set first, because RefreshActive reads it. Under an inactive parent the
        // flag changes but no hook runs.
        _activeSelf = value;
        World.Current.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        // Requirements go in first, so they are present when the new component wakes. They are
        // also topped up when the existing component is returned below.
        AddRequired(type);
        // GetComponent matches subclasses too, so an instance of a derived type counts as the
        // existing one.
        if (type.GetCustomAttribute<DisallowMultipleComponentAttribute>() is not null && GetComponent(type) is { } existing)
        {
            return existing;
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds each component that <paramref name="type"/> requires and the object lacks.</summary>
    internal void AddRequired(Type type)
    {
        // AddComponent calls back into this method, so chains resolve from the far end: if A
        // requires B and B requires C, the order is C, B, A. Attributes on base classes count as
        // well.
        foreach (var required in type.GetCustomAttributes<RequireComponentAttribute>(true))
        {
            foreach (var r in required.Types)
            {
                if (GetComponent(r) is null)
                {
                    AddComponent(r);
                }
            }
        }
    }

    /// <summary>Attaches a constructed component; a transform subclass replaces the plain transform.</summary>
    internal void AttachComponent(Component component)
    {
        // The owner is set before anything else, since OnComponentAdded reads it from the
        // component.
        component.Attach(this);
        if (component is Transform t)
        {
            // Only a plain Transform can be replaced; once a subclass sits there, a second
            // transform throws.
            if (_transform.GetType() != typeof(Transform))
            {
                throw new InvalidOperationException($"'{name}' already has a {_transform.GetType().Name}.");
            }

            // The new transform takes over values, parent slot and children before the old one is
            // marked destroyed. InternalAwake comes last, when the transform property already
            // returns the new one.
            t.CopyLocalValues(_transform);
            t.AdoptChildrenOf(_transform);
            _components[0] = t;
            _transform.IsDestroyed = true;
            _transform = t;
            t.InternalAwake();
            return;
        }

        _components.Add(component);
        if (!IsTemplate)
        {
            World.Current.OnComponentAdded(component);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface as well as a component type. The first match in the order of
            // adding wins.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // When this is false the out value is null, despite its non-nullable type.
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>
    /// The result is separate from the live list, so a caller can add or remove components while
    /// walking it.
    /// </summary>
    public Component[] GetComponents() => [.. _components.Where(c => !c.IsDestroyed)];

    /// <summary>This object first, then its descendants depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The starting object is judged with its ancestors. Templates are exempt, because their
        // constructor leaves activeInHierarchy false.
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        return FindInChildren<T>(this, includeInactive);
    }

    // Below the starting object only the own flags count: while a parent wakes, its children are
    // not yet marked active in the hierarchy, yet its creation hook must find them.
    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in go._transform.Children)
        {
            var c = child.gameObject;
            // An inactive child hides its whole subtree, even a grandchild whose own flag is on.
            if ((includeInactive || c.activeSelf) && FindInChildren<T>(c, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        // Tests own flags only, the starting object's included, so a start that is off just
        // because of an ancestor still gives results.
        if (!includeInactive && !go.activeSelf)
        {
            return;
        }

        foreach (var c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in go._transform.Children)
        {
            Collect(child.gameObject, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object itself and does not look at active flags.
        for (var t = _transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an active object by its path from a scene root ("Main/UI"), in every loaded scene.</summary>
    public static GameObject? Find(string path) => SceneManager.FindByPath(path);
}
