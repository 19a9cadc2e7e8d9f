using System.Reflection;
using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>
/// One authored call of a <see cref="UIViewEvent"/>: a public argument-less instance method of a
/// target object, or of one of its components when <see cref="component"/> names one.
/// </summary>
[Serializable]
public class UIViewEventEntry
{
    /// <summary>The object or component to call; a document reference resolves to the object.</summary>
    public EngineObject? target;

    /// <summary>The type name (simple or full) of the component of <see cref="target"/> to call; empty calls the target itself.</summary>
    public string component = string.Empty;

    /// <summary>The name of the method to call.</summary>
    public string method = string.Empty;

    // The last resolution, kept with the receiver it was made for: an instantiated copy of the
    // entry has another receiver and resolves afresh.
    private object? _cachedReceiver;
    private MethodInfo? _cachedMethod;

    /// <summary>Calls the method; a fault is logged with <paramref name="where"/> and the entry's index, never thrown.</summary>
    internal void Invoke(string where, int index)
    {
        if (!Resolve(where, index, out var receiver, out var found))
        {
            return;
        }

        try
        {
            found.Invoke(receiver, null);
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
        }
    }

    private bool Resolve(string where, int index, out object receiver, out MethodInfo found)
    {
        receiver = null!;
        found = null!;
        if (!target.IsAlive())
        {
            UILog.Error($"{where} entry {index} ('{method}'): the target is missing or destroyed.");
            return false;
        }

        var onObject = target!;
        if (component.Length > 0)
        {
            var owner = onObject switch
            {
                GameObject go => go,
                Component c => c.gameObject,
                _ => null,
            };
            var named = owner is null ? null : FindComponent(owner, component);
            if (named is null)
            {
                UILog.Error($"{where} entry {index} ('{method}'): '{onObject.name}' has no component '{component}'.");
                return false;
            }

            onObject = named;
        }

        if (ReferenceEquals(_cachedReceiver, onObject) && _cachedMethod is not null && _cachedMethod.Name == method)
        {
            receiver = onObject;
            found = _cachedMethod;
            return true;
        }

        var candidate = onObject.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (candidate is null || candidate.ContainsGenericParameters)
        {
            UILog.Error($"{where} entry {index}: {onObject.GetType().Name} '{onObject.name}' has no public method '{method}' without arguments.");
            return false;
        }

        _cachedReceiver = onObject;
        _cachedMethod = candidate;
        receiver = onObject;
        found = candidate;
        return true;
    }

    private static Component? FindComponent(GameObject owner, string typeName)
    {
        foreach (var c in owner.GetComponents<Component>())
        {
            var t = c.GetType();
            if (string.Equals(t.Name, typeName, StringComparison.Ordinal) || string.Equals(t.FullName, typeName, StringComparison.Ordinal))
            {
                return c;
            }
        }

        return null;
    }
}
