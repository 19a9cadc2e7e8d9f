using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Bench;

/// <summary>
/// The window's per-frame question, "would this frame look like the one on screen?", over a
/// menu-sized list (a background, 54 image pieces, 8 text runs) that has not changed, and one whose
/// last text run grew by a character (typing). Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameSnapshotBenchmarks
{
    private const string Sentence = "The telephone dragged you out of sleep. A woman's voice, low and quick.";

    private readonly FrameSnapshot _snapshot = new();
    private readonly DrawList _list = new();
    private readonly Texture2D _texture = new(64, 64);
    private int _typed = 10;

    [GlobalSetup]
    public void Setup()
    {
        Build(_typed);
        _snapshot.Changed(_list, 540, 960);
    }

    [Benchmark]
    public bool Still() => _snapshot.Changed(_list, 540, 960);

    [Benchmark]
    public bool Typing()
    {
        _typed = _typed == Sentence.Length ? 10 : _typed + 1;
        Build(_typed);
        return _snapshot.Changed(_list, 540, 960);
    }

    private void Build(int typed)
    {
        _list.Clear();
        _list.AddRect(new Rect(0f, 0f, 540f, 960f), new Color(0.07f, 0.08f, 0.11f, 1f));
        for (var i = 0; i < 54; i++)
        {
            _list.AddImage(new Rect(110f + (i % 3 * 100f), 500f + (i / 3 * 20f), 90f, 18f), _texture, default, Color.white);
        }

        for (var i = 0; i < 7; i++)
        {
            _list.AddText(new Vector2(120f, 510f + (i * 70f)), "Chapters", 0, 8, null, 22f, FontStyle.Normal, Color.white);
        }

        _list.AddText(new Vector2(40f, 140f), Sentence, 0, typed, null, 27f, FontStyle.Normal, Color.white);
    }
}
