using BenchmarkDotNet.Attributes;
using Orvel.Engine;

namespace Orvel.Bench;

/// <summary>
/// Taking every one of N children away from one parent: destroyed at the end of a frame, destroyed
/// at once first to last, or moved under another parent first to last. The baseline makes the same
/// N children under the parent, so a ratio that stays put as N grows means linear.
/// </summary>
[MemoryDiagnoser]
public class TransformChildrenBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private Transform _parent = null!;
    private Transform _other = null!;
    private GameObject[] _children = null!;

    [Params(10_000, 40_000)]
    public int Children { get; set; }

    [GlobalSetup]
    public void Setup() => _engine = Orvel.Engine.Engine.CreateHeadless();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [IterationSetup]
    public void Fill()
    {
        if (_parent is not null)
        {
            EngineObject.DestroyImmediate(_parent.gameObject);
            EngineObject.DestroyImmediate(_other.gameObject);
        }

        _parent = new GameObject("Parent").transform;
        _other = new GameObject("Other").transform;
        _children = new GameObject[Children];
        for (var i = 0; i < Children; i++)
        {
            _children[i] = new GameObject("Child");
            _children[i].transform.SetParent(_parent, false);
        }
    }

    [Benchmark(Baseline = true)]
    public int Make()
    {
        var extra = new GameObject("Extra").transform;
        for (var i = 0; i < Children; i++)
        {
            new GameObject("Child").transform.SetParent(extra, false);
        }

        var count = extra.childCount;
        EngineObject.DestroyImmediate(extra.gameObject);
        return count;
    }

    [Benchmark]
    public int DestroyAtFrameEnd()
    {
        foreach (var child in _children)
        {
            EngineObject.Destroy(child);
        }

        _engine.Step();
        return _parent.childCount;
    }

    [Benchmark]
    public int DestroyNowFirstToLast()
    {
        foreach (var child in _children)
        {
            EngineObject.DestroyImmediate(child);
        }

        return _parent.childCount;
    }

    [Benchmark]
    public int DestroyNowEveryOther()
    {
        for (var i = 0; i < _children.Length; i += 2)
        {
            EngineObject.DestroyImmediate(_children[i]);
        }

        return _parent.GetChild(0).GetSiblingIndex();
    }

    [Benchmark]
    public int ReparentFirstToLast()
    {
        while (_parent.childCount > 0)
        {
            _parent.GetChild(0).SetParent(_other, false);
        }

        return _other.childCount;
    }
}
