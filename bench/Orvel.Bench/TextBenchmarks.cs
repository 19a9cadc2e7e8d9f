using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Bench;

/// <summary>
/// A 500-character rich text typed on a canvas, one frame per operation. Typing, drawing and
/// reporting its messages should allocate nothing once the text has been parsed.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private TypewriterText _typewriter = null!;
    private Text _label = null!;
    private string _text = string.Empty;
    private int _messages;
    private bool _narrow;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless(1080, 1920);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("story text");
        go.transform.SetParent(canvas.transform, false);
        _typewriter = go.AddComponent<TypewriterText>();
        _label = _typewriter.label;
        var rt = _label.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-80f, -80f);
        _label.fontSize = 36;

        // One character a frame, so a text lasts 500 frames and the typing never stalls.
        _typewriter.charactersPerSecond = 60f;
        _typewriter.AddMessageListener(_ => _messages++);
        _text = Story(500);
        _typewriter.ShowText(_text);

        // Warm up: the draw list and layout buffers reach their size.
        _engine.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One frame of typing: reveal, report messages, lay out (cached) and draw.</summary>
    [Benchmark]
    public void TypeOneFrame()
    {
        if (!_typewriter.isTyping)
        {
            // The same text again: parsed once, so restarting costs nothing.
            _typewriter.ShowText(_text);
        }

        _engine.Step();
    }

    /// <summary>A full re-layout of the 500 characters (the width changes every time).</summary>
    [Benchmark]
    public void RelayoutOnResize()
    {
        _narrow = !_narrow;
        _label.rectTransform.sizeDelta = new Vector2(_narrow ? -120f : -80f, -80f);
        _engine.Step();
    }

    private static string Story(int visibleLength)
    {
        const string Sentence = "The rain <b>kept</b> falling on the <color=#FFCC00>old</color> roof, <i>softly</i>. <msg=G:1>";
        var builder = new StringBuilder();
        while (RichText.Parse(builder.ToString()).VisibleText.Length < visibleLength)
        {
            builder.Append(Sentence);
        }

        return builder.ToString();
    }
}
