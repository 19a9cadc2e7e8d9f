/*
 * Copies an object tree in two passes that share one map from each original to its copy. CloneTree
 * first builds the objects, components and hierarchy; CopyAllMembers then fills in component
 * members, and by that time a reference to any mapped object can be redirected, whatever order the
 * tree was walked in. Instantiate adds the copy to a scene afterwards, while CloneTemplate stops
 * before that.
 */
using System.Collections;

namespace Orvel.Engine;

/// <summary>
/// Deep copies of object trees. Authored state (see <see cref="SerializedMember"/>) is copied;
/// references to objects and components inside the copied tree are remapped to their copies,
/// references outside it (other objects, assets) are kept; serialisable plain classes and lists
/// are copied element by element.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate destroyed object '{original.name}'.", nameof(original));
        }

        // For a component, the whole object that carries it is cloned; the map then yields the
        // matching component to return.
        var sourceObject = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Only objects and components can be instantiated, not {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(sourceObject, map);
        CopyAllMembers(map);
        copy.name = sourceObject.name + "(Clone)";

        var worldPosition = sourceObject.transform.position;
        var worldRotation = sourceObject.transform.rotation;
        var scene = parent?.gameObject.scene ?? World.Current.ActiveScene;
        // Thrown before Adopt, so the refused copy never enters the world.
        if (parent is not null && parent.gameObject.IsTemplate)
        {
            throw new ArgumentException($"Cannot instantiate under template '{parent.name}'.", nameof(parent));
        }

        World.Current.Adopt(copy, scene, parent);
        // World values are restored only after adoption has set the parent, because they depend on
        // it. Scale is not adjusted, and without a parent the flag has no effect.
        if (worldPositionStays && parent is not null)
        {
            copy.transform.position = worldPosition;
            copy.transform.rotation = worldRotation;
        }

        return (T)map[original];
    }

    /// <summary>A template-mode copy (no scene, no hooks), used for documents built on other templates.</summary>
    public static GameObject CloneTemplate(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, map);
        CopyAllMembers(map);
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.name, (Scene?)null)
        {
            layer = source.layer,
            tag = source.tag,
        };
        copy.SetActiveSelfRaw(source.activeSelf);
        map[source] = copy;

        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a copied reference to it still points to
            // the original.
            if (c.IsDestroyed)
            {
                continue;
            }

            // The new object already has its plain Transform, so that one is mapped rather than
            // created again.
            if (c is Transform && c.GetType() == typeof(Transform))
            {
                map[c] = copy.transform;
                continue;
            }

            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(cc);
            map[c] = cc;
        }

        foreach (var child in source.transform.Children)
        {
            var childCopy = CloneTree(child.gameObject, map);
            childCopy.transform.SetParentRaw(copy.transform);
        }

        return copy;
    }

    private static void CopyAllMembers(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (source, target) in map.ToArray())
        {
            if (source is Component sc && target is Component tc)
            {
                // OnCloned runs once this component's own members are set, though other components
                // in the map may still be waiting for theirs.
                CopyMembers(sc, tc, map);
                tc.OnCloned(sc);
            }
        }
    }

    private static void CopyMembers(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var m in SerializedMember.ForCopy(source.GetType()))
        {
            m.Set(target, CopyValue(m.Get(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }

        var actual = value.GetType();
        // Returned whole: the fields of a struct are not visited, so a reference held in one is
        // not remapped.
        if (actual.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var elementType = actual.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        // Only the List type itself is rebuilt here; a class derived from it goes on to the check
        // below.
        if (value is IList list && actual.IsGenericType && actual.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(actual)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        // The map records engine objects only, so a plain object held by two fields becomes two
        // separate copies. The type needs a parameterless constructor.
        if (SerializedMember.IsSerializableType(actual))
        {
            var copy = Activator.CreateInstance(actual)!;
            CopyMembers(value, copy, map);
            return copy;
        }

        // Other reference types are shared between the original and the copy.
        return value;
    }
}
