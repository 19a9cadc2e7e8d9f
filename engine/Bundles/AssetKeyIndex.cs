using System.Runtime.InteropServices;

namespace Orvel.Engine;

/// <summary>
/// Each asset's name and path to the assets they name, in index order. A key is one dictionary
/// entry; the assets after the first that share it are chained through one int per slot, so the
/// index holds no object per asset. Slot <c>2i</c> is asset i's name, <c>2i + 1</c> its path.
/// Names repeat only across kinds, so no chain is longer than two slots a kind.
/// </summary>
internal sealed class AssetKeyIndex
{
    private readonly Dictionary<string, int> _first;
    private readonly int[] _next;

    public AssetKeyIndex(int assets)
    {
        _first = new Dictionary<string, int>(assets, StringComparer.Ordinal);
        _next = new int[assets * 2];
    }

    public static int AssetOf(int slot) => slot >> 1;

    public static bool IsName(int slot) => (slot & 1) == 0;

    public void Add(int asset, string name, string path)
    {
        Add(name, asset * 2);
        if (path != name)
        {
            Add(path, asset * 2 + 1);
        }
    }

    /// <summary>The first slot holding <paramref name="key"/>, or -1.</summary>
    public int First(string key) => _first.TryGetValue(key, out var slot) ? slot : -1;

    /// <summary>The next slot holding the same key, or -1.</summary>
    public int Next(int slot) => _next[slot];

    private void Add(string key, int slot)
    {
        _next[slot] = -1;
        ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_first, key, out var held);
        if (!held)
        {
            first = slot;
            return;
        }

        var last = first;
        while (_next[last] >= 0)
        {
            last = _next[last];
        }

        _next[last] = slot;
    }
}
