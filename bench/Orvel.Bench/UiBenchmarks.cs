using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Bench;

/// <summary>
/// One headless frame over a screen of 200 widgets: images in nested vertical and horizontal
/// groups under a mask, a faded group and a sorted second canvas. "Steady" changes nothing
/// (layout is skipped, the draw list is rebuilt); "Scrolling" moves the grouped content a frame,
/// as a scroll view does, so its canvas is laid out again every frame.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Orvel.Engine.Engine _engine = null!;
    private RectTransform _mover = null!;
    private TypewriterText _typewriter = null!;
    private string _story = string.Empty;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Orvel.Engine.Engine.CreateHeadless(1080, 1920);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);

        var viewport = Child(canvas.transform, "viewport", stretch: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var column = Child(viewport, "column", stretch: true);
        _mover = column;
        column.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 4;
        var count = 0;
        for (var row = 0; row < 18; row++)
        {
            var line = Child(column, "row" + row, stretch: false);
            line.gameObject.AddComponent<Image>();
            line.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 2;
            if (row % 3 == 0)
            {
                line.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            }

            count++;
            for (var i = 0; i < 10; i++)
            {
                var cell = Child(line, "cell", stretch: false);
                cell.gameObject.AddComponent<Image>().color = new Color(i / 10f, 0.5f, 1f);
                count++;
            }
        }

        var popup = new GameObject("Popup").AddComponent<Canvas>();
        popup.sortingOrder = 1;
        while (count < 200)
        {
            var item = Child(popup.transform, "item", stretch: false);
            item.anchoredPosition = new Vector2(count, count);
            item.gameObject.AddComponent<Image>();
            count++;
        }

        // The 200 widgets share the screen with a 500-character rich text being typed.
        var storyObject = new GameObject("story");
        storyObject.transform.SetParent(popup.transform, false);
        _typewriter = storyObject.AddComponent<TypewriterText>();
        var storyRect = _typewriter.label.rectTransform;
        storyRect.anchorMin = Vector2.Zero;
        storyRect.anchorMax = Vector2.One;
        storyRect.sizeDelta = new Vector2(-80f, -80f);
        _typewriter.label.fontSize = 40;
        _typewriter.charactersPerSecond = 60f;
        _story = string.Concat(Enumerable.Repeat("The <b>ferry</b> left at <i>midnight</i>, <color=#E0A458>lights</color> low. <msg=UT:23:40>", 8))[..560];
        _typewriter.ShowText(_story);

        _engine.Step(2);
    }

    /// <summary>The screen of 200 widgets while the story text types, one character a frame.</summary>
    [Benchmark]
    public void TypingOverWidgets()
    {
        if (!_typewriter.isTyping)
        {
            _typewriter.ShowText(_story);
        }

        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Steady() => _engine.Step();

    [Benchmark]
    public void Scrolling()
    {
        _x = _x > 100f ? 0f : _x + 1f;
        _mover.anchoredPosition = new Vector2(0f, _x);
        _engine.Step();
    }

    private static RectTransform Child(Transform parent, string name, bool stretch)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        if (stretch)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
        }
        else
        {
            rt.sizeDelta = new Vector2(40, 40);
        }

        return rt;
    }
}
