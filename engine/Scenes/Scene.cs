namespace Orvel.Engine;

/// <summary>A loaded set of root objects.</summary>
public sealed class Scene
{
    // The roots in order, with a hole where one was removed, and each root's place: adding,
    // finding and removing a root cost the same however many there are. Holes are closed up when
    // they are half the list or when the order is read.
    private readonly List<GameObject?> _slots = [];
    private readonly Dictionary<GameObject, int> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _roots = [];
    private int _holes;
    private int _buildIndex;

    internal Scene(string name, string path, int buildIndex)
    {
        this.name = name;
        this.path = path;
        _buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>The document the scene came from; empty for scenes made in code.</summary>
    public string path { get; }

    /// <summary>Its place in the scene list, or -1 when it is not listed.</summary>
    public int buildIndex => _buildIndex == NotLookedUp ? _buildIndex = SceneManager.IndexInList(name) : _buildIndex;

    /// <summary>A loaded document's place in the list, looked up when first asked: the list is read from the scene folder, file work a load need not wait for.</summary>
    internal const int NotLookedUp = int.MinValue;

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => _places.Count;

    public bool IsValid() => isLoaded;

    public GameObject[] GetRootGameObjects() => [.. Roots];

    /// <summary>The roots in order; valid until the next change.</summary>
    internal List<GameObject> Roots
    {
        get
        {
            Compact();
            return _roots;
        }
    }

    internal void AddRoot(GameObject go)
    {
        if (_places.TryAdd(go, _slots.Count))
        {
            _slots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!_places.Remove(go, out var place))
        {
            return;
        }

        _slots[place] = null;
        _holes++;
        if (_holes > 16 && _holes * 2 > _slots.Count)
        {
            Compact();
        }
    }

    internal int IndexOfRoot(GameObject go)
    {
        Compact();
        return _places.TryGetValue(go, out var place) ? place : -1;
    }

    internal void MoveRoot(GameObject go, int index)
    {
        Compact();
        if (!_places.TryGetValue(go, out var from))
        {
            return;
        }

        var to = Math.Clamp(index, 0, _slots.Count - 1);
        _slots.RemoveAt(from);
        _slots.Insert(to, go);
        for (var i = Math.Min(from, to); i <= Math.Max(from, to); i++)
        {
            _places[_slots[i]!] = i;
        }

        _roots.Clear();
        _roots.AddRange(_slots!);
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            // Only additions since the last read: the order so far still stands.
            for (var i = _roots.Count; i < _slots.Count; i++)
            {
                _roots.Add(_slots[i]!);
            }

            return;
        }

        var kept = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } root)
            {
                _slots[kept] = root;
                _places[root] = kept;
                kept++;
            }
        }

        _slots.RemoveRange(kept, _slots.Count - kept);
        _holes = 0;
        _roots.Clear();
        _roots.AddRange(_slots!);
    }

    public override string ToString() => name;
}
