using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>The player's text size, applied to every label at once: grown where the label's rectangle holds it, never below the authored size.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextScaleTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly GameObject _canvas;

    public TextScaleTests()
    {
        _canvas = new GameObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _engine.Dispose();

    private Text NewLabel(string text, float width, float height, int size = 10)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Text>();
        go.transform.SetParent(_canvas.transform, false);
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(width, height);
        label.fontSize = size;
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.text = text;
        return label;
    }

    private float DrawnSize(Text label)
    {
        _engine.Step();
        var sizes = _engine.Headless!.LastFrame!.Snapshot().Where(c => c.Kind == DrawKind.Text && ReferenceEquals(c.Owner, label)).Select(c => c.FontSize).Distinct().ToArray();
        return Assert.Single(sizes);
    }

    // Size 10 is 5 wide a character and 12 high a line: "abcd" at 14 is 28 wide.
    [Theory]
    [InlineData("abcd", 200f, 100f, 14f)] // room to spare: the whole scale
    [InlineData("abcdefghijklmnopqrst", 100f, 12f, 10f)] // fits one line only as authored: stays at 10
    [InlineData("abcdefghij abcdefghij", 140f, 16f, 13f)] // one line: the largest that still fits, between
    public void A_label_grows_to_the_largest_size_its_rectangle_holds_within_the_scale(string text, float width, float height, float expected)
    {
        var label = NewLabel(text, width, height);
        Text.textScale = 1.4f;
        Assert.Equal(expected, DrawnSize(label));

        Text.textScale = 1f;
        Assert.Equal(10f, DrawnSize(label));
    }

    [Fact]
    public void Growing_never_cuts_a_word_that_fitted_whole()
    {
        // "Menu" is 20 wide at 10: at 14 it is 28, wider than the label, and only fits two lines high by cutting the word.
        var label = NewLabel("Menu", 24f, 40f);
        Text.textScale = 1.4f;
        Assert.Equal(12f, DrawnSize(label));
        Assert.Equal(1, label.layout.TotalLineCount);
    }

    [Fact]
    public void Best_fit_keeps_its_floor_and_scales_its_ceiling_and_preferred_sizes_grow()
    {
        var label = NewLabel("ab", 400f, 400f, size: 20);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 20;
        var height = label.preferredHeight;
        Text.textScale = 1.5f;
        Assert.Equal(30f, DrawnSize(label));
        Assert.True(label.preferredHeight > height * 1.4f, $"preferred height {label.preferredHeight} from {height}");
    }

    [Fact]
    public void A_label_that_opts_out_keeps_its_size()
    {
        var label = NewLabel("ab", 200f, 100f);
        label.scalesWithTextSize = false;
        Text.textScale = 1.4f;
        Assert.Equal(10f, DrawnSize(label));
    }
}
