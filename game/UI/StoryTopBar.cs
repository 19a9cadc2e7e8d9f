using System.Numerics;
using Orvel.Engine;

namespace Cadrel.UI;

/// <summary>
/// Grows the story screen's top bar with the player's text size: the bar, its buttons, the clock
/// and the ending counter take the authored sizes times the text size, so their labels have room
/// to grow, and what sits below the bar moves down by as much as the bar grew. Where one row no
/// longer fits the width, the clock and the counter go to a second row under the buttons.
/// Laid out again only when the text size or the bar's width change.
/// </summary>
internal sealed class StoryTopBar
{
    // The width the authored bar was laid out for: narrower than this times the text size, one row would overlap.
    private const float AuthoredWidth = 1080f;

    // The second row's height, in authored units, as the counter's.
    private const float SecondRowHeight = 110f;

    private readonly RectTransform _bar;
    private readonly float _height;
    private readonly Placed[] _items;
    private readonly Placed[] _below;
    private float _scale = -1f;
    private float _width = -1f;

    /// <param name="bar">The bar; its children anchored at its middle row are laid out.</param>
    /// <param name="second">The children that move to the second row when one row does not fit.</param>
    /// <param name="below">What sits under the bar and moves down with its bottom edge.</param>
    public StoryTopBar(RectTransform bar, IReadOnlyCollection<RectTransform> second, IEnumerable<RectTransform?> below)
    {
        _bar = bar;
        _height = bar.sizeDelta.Y;
        var items = new List<Placed>();
        for (var i = 0; i < bar.childCount; i++)
        {
            // Stretched children (the rule line under the bar) keep their own anchoring.
            if (bar.GetChild(i) is RectTransform rt && rt.anchorMin.Y == 0.5f && rt.anchorMax.Y == 0.5f)
            {
                items.Add(new Placed(rt, second.Contains(rt)));
                for (var c = 0; c < rt.childCount; c++)
                {
                    if (rt.GetChild(c) is RectTransform inner && inner.sizeDelta != Vector2.Zero)
                    {
                        items.Add(new Placed(inner, false, nested: true));
                    }
                }
            }
        }

        _items = [.. items];
        _below = [.. below.OfType<RectTransform>().Select(rt => new Placed(rt, false))];
    }

    /// <summary>How many rows the bar has as last laid out.</summary>
    public int Rows { get; private set; } = 1;

    public void Update(float scale)
    {
        var width = _bar.rect.width;
        if (scale == _scale && width == _width)
        {
            return;
        }

        _scale = scale;
        _width = width;
        Rows = scale > 1f && width > 0f && width < AuthoredWidth * scale ? 2 : 1;
        var row = _height * scale;
        var height = Rows == 1 ? row : row + (SecondRowHeight * scale);
        _bar.sizeDelta = new Vector2(_bar.sizeDelta.X, height);
        foreach (var item in _items)
        {
            var rt = item.Transform;
            rt.sizeDelta = item.Size * scale;
            if (item.Nested)
            {
                rt.anchoredPosition = item.Position * scale;
                continue;
            }

            // Anchored to the bar's top, centred on its row.
            var centre = Rows == 2 && item.SecondRow ? row + (SecondRowHeight * scale / 2f) : row / 2f;
            rt.anchorMin = new Vector2(item.AnchorMin.X, 1f);
            rt.anchorMax = new Vector2(item.AnchorMax.X, 1f);
            var x = item.Position.X * scale;
            if (Rows == 2 && item.SecondRow)
            {
                // The second row lines up with the row above's outer edges.
                x = item.AnchorMin.X >= 1f ? -item.Margin * scale : item.Margin * scale;
            }

            rt.anchoredPosition = new Vector2(x, -centre);
        }

        var grown = height - _height;
        foreach (var item in _below)
        {
            item.Transform.anchoredPosition = new Vector2(item.Position.X, item.Position.Y - grown);
        }
    }

    private sealed class Placed
    {
        public Placed(RectTransform rt, bool secondRow, bool nested = false)
        {
            Transform = rt;
            SecondRow = secondRow;
            Nested = nested;
            AnchorMin = rt.anchorMin;
            AnchorMax = rt.anchorMax;
            Position = rt.anchoredPosition;
            Size = rt.sizeDelta;
        }

        public RectTransform Transform { get; }

        public bool SecondRow { get; }

        public bool Nested { get; }

        public Vector2 AnchorMin { get; }

        public Vector2 AnchorMax { get; }

        public Vector2 Position { get; }

        public Vector2 Size { get; }

        // On the second row an item stands as far in from its side as the bar's outermost buttons.
        public float Margin => AnchorMin.X >= 1f ? 80f : 48f;
    }
}
