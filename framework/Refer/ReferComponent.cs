using System.Diagnostics.CodeAnalysis;
using Orvel.Engine;
using Orvel.Framework.Utility;

namespace Orvel.Framework.Refer;

/// <summary>
/// The framework's shared-reference service, reached through the hub: keeps named references in
/// creation order and lets each sweep its holders once per frame, in that order.
/// </summary>
[AddComponentMenu("OrvelFramework/ReferComponent")]
[DisallowMultipleComponent]
public class ReferComponent : Behaviour, IReferComponent
{
    /// <summary>The registered references in creation order.</summary>
    protected readonly List<IRefer> referList = [];

    // Index of the reference being swept, so that a destroy during the walk skips no other reference.
    private int _walkIndex = -1;

    /// <summary>The name is taken as it is, even when empty.</summary>
    public virtual T? Create<T>(string referName) where T : class, IRefer, new() =>
        IndexOf(referName) >= 0 ? null : Register<T>(referName);

    /// <summary>Never calls <c>OnZero</c>, whatever the count.</summary>
    public virtual bool Destroy(string referName)
    {
        var index = IndexOf(referName);
        if (index < 0)
        {
            return false;
        }

        var refer = referList[index];
        refer.OnDestroy();

        // Found again: the destruction hook may have changed the list.
        index = IndexOfSame(refer);
        if (index >= 0)
        {
            referList.RemoveAt(index);
            if (index <= _walkIndex)
            {
                _walkIndex--;
            }
        }

        return true;
    }

    public virtual bool IsExists(string referName) => IndexOf(referName) >= 0;

    /// <exception cref="InvalidCastException">The reference of that name is not a <typeparamref name="T"/>.</exception>
    public virtual T? Get<T>(string referName) where T : class, IRefer
    {
        var index = IndexOf(referName);
        return index < 0 ? null : (T)referList[index];
    }

    /// <exception cref="InvalidCastException">The reference of that name is not a <typeparamref name="T"/>.</exception>
    public virtual bool TryGet<T>(string referName, [NotNullWhen(true)] out T? refer) where T : class, IRefer
    {
        refer = Get<T>(referName);
        return refer is not null;
    }

    /// <exception cref="InvalidCastException">The reference of that name is not a <typeparamref name="T"/>.</exception>
    public virtual T GetOrCreate<T>(string referName) where T : class, IRefer, new() =>
        Get<T>(referName) ?? Register<T>(referName);

    public T? Create<T>() where T : class, IRefer, new() => Create<T>(TypeNameUtility.Of<T>());

    public bool Destroy<T>() where T : class, IRefer => Destroy(TypeNameUtility.Of<T>());

    public bool IsExists<T>() where T : class, IRefer => IsExists(TypeNameUtility.Of<T>());

    public T? Get<T>() where T : class, IRefer => Get<T>(TypeNameUtility.Of<T>());

    public bool TryGet<T>([NotNullWhen(true)] out T? refer) where T : class, IRefer => TryGet(TypeNameUtility.Of<T>(), out refer);

    public T GetOrCreate<T>() where T : class, IRefer, new() => GetOrCreate<T>(TypeNameUtility.Of<T>());

    protected override void Update()
    {
        // By index with the count read afresh: a sweep's OnZero may create or destroy references.
        for (_walkIndex = 0; _walkIndex < referList.Count; _walkIndex++)
        {
            referList[_walkIndex].OnUpdate();
        }

        _walkIndex = -1;
    }

    private T Register<T>(string referName) where T : class, IRefer, new()
    {
        var refer = new T { Name = referName };
        refer.OnInitialization();
        referList.Add(refer);
        return refer;
    }

    private int IndexOfSame(IRefer refer)
    {
        for (var i = 0; i < referList.Count; i++)
        {
            if (ReferenceEquals(referList[i], refer))
            {
                return i;
            }
        }

        return -1;
    }

    private int IndexOf(string? referName)
    {
        for (var i = 0; i < referList.Count; i++)
        {
            if (string.Equals(referList[i].Name, referName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
