/*
 * Checks what a Text label finally sends to the renderer, and the sizes it reports to layout.
 * NewLabel puts a label at the screen's top left corner, and TextRuns steps the engine one frame
 * and returns the text commands of that frame, so run positions can be read as offsets within the
 * label. Tests that add a TypewriterText also rely on those steps, because each one moves the
 * typing or fading on.
 */
using System.Numerics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>Labels on a canvas of scale 1, their rectangle's top left at the screen's; size 10 text is 5 wide a character, 12 high a line.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextDrawTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless();
    private readonly GameObject _canvas;

    /// <summary>
    /// The engine field is initialised before this body runs, so the canvas is created with an
    /// engine in place.
    /// </summary>
    public TextDrawTests()
    {
        _canvas = new GameObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _engine.Dispose();

    private Text NewLabel(string text, float width = 200f, float height = 100f)
    {
        var go = new GameObject("label");
        var label = go.AddComponent<Text>();
        go.transform.SetParent(_canvas.transform, false);
        var rt = label.rectTransform;
        // Anchors and pivot all sit at the parent's top left corner, so changing the size later
        // moves only the right and bottom edges.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        label.fontSize = 10;
        label.text = text;
        return label;
    }

    /// <summary>
    /// Every call advances time by a frame. Calling it twice in a test compares two successive
    /// frames, not the same one.
    /// </summary>
    private DrawCommand[] TextRuns()
    {
        _engine.Step();
        return [.. _engine.Headless!.LastFrame!.Snapshot().Where(c => c.Kind == DrawKind.Text)];
    }

    [Fact]
    public void Draws_a_run_per_styled_slice_of_each_line()
    {
        // Six characters of 5 fit in 30. The visible text is "abcd efgh", and "abcd ef" would
        // already need seven, so it wraps at the space.
        NewLabel("ab<b>cd</b> <color=#FF000080>ef</color>gh", width: 30f);
        var runs = TextRuns();

        Assert.Equal(["ab", "cd", "ef", "gh"], runs.Select(r => r.TextSpan.ToString()));
        // The second line starts again at x 0, one line height of 12 down. The space at the break
        // appears in no run.
        Assert.Equal([new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(0f, 12f), new Vector2(10f, 12f)], runs.Select(r => r.Position));
        Assert.Equal([FontStyle.Normal, FontStyle.Bold, FontStyle.Normal, FontStyle.Normal], runs.Select(r => r.Style));
        // The tag's alpha byte 80 is hexadecimal for 128, hence 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), runs[2].Color);
        Assert.Equal(Color.white, runs[3].Color);
    }

    [Fact]
    public void Runs_refer_to_the_cached_visible_text_without_copying()
    {
        var label = NewLabel("<i>one</i> two");
        var runs = TextRuns();

        // Assert.Same compares references: a run holds the label's own string plus a range, and
        // the next frame uses that string again.
        Assert.All(runs, r => Assert.Same(label.parsedText.VisibleText, r.Text));
        Assert.Same(runs[0].Text, TextRuns()[0].Text);
    }

    [Fact]
    public void Only_the_revealed_characters_are_drawn()
    {
        var label = NewLabel("ab<b>cd</b>ef");
        var typewriter = label.gameObject.AddComponent<TypewriterText>();
        // At 60 characters a second each frame reveals one more, so the three calls below see one,
        // two and three characters.
        typewriter.charactersPerSecond = 60f;
        typewriter.ShowText(label.text);

        Assert.Equal(["a"], TextRuns().Select(r => r.TextSpan.ToString()));
        Assert.Equal(["ab"], TextRuns().Select(r => r.TextSpan.ToString()));
        // The third character lies in the bold span, so that run is cut to "c" and not held back
        // until its span is complete.
        Assert.Equal(["ab", "c"], TextRuns().Select(r => r.TextSpan.ToString()));

        typewriter.SkipTypewriter();
        Assert.Equal(["ab", "cd", "ef"], TextRuns().Select(r => r.TextSpan.ToString()));
    }

    [Fact]
    public void Lines_cut_by_truncation_are_not_drawn()
    {
        // Two lines take 24 of the 30 units. A third would need 36, so it is dropped whole.
        NewLabel("one\ntwo\nthree", height: 30f);

        Assert.Equal(["one", "two"], TextRuns().Select(r => r.TextSpan.ToString()));
    }

    [Fact]
    public void Fading_and_the_label_alpha_reach_tag_colours()
    {
        var label = NewLabel("a<color=#00FF00>b</color>");
        label.color = new Color(1f, 1f, 1f, 0.5f);
        var typewriter = label.gameObject.AddComponent<TypewriterText>();
        typewriter.disappearDuration = 1f;
        typewriter.ShowText(label.text);
        typewriter.SkipTypewriter();
        typewriter.StartDisappearingText();
        _engine.Run(0.5f);

        var runs = TextRuns();
        // Three factors multiply: the tag's alpha of 1, the label's 0.5 and about 0.5 from a fade
        // half way through, which gives about 0.25. The range leaves room for the extra frame that
        // TextRuns steps.
        Assert.All(runs, r => Assert.InRange(r.Color.a, 0.2f, 0.3f));
        // Fading acts on alpha alone, so the green of the tag keeps its full value.
        Assert.Equal(1f, runs[1].Color.g);

        _engine.Run(1f);
        // Once the fade has ended the label sends no text commands, not even fully transparent
        // ones.
        Assert.Empty(TextRuns());
    }

    [Fact]
    public void Changing_the_text_or_the_rectangle_lays_out_again()
    {
        var label = NewLabel("aaa bbb", width: 100f);
        Assert.Single(TextRuns());

        // At width 100 the 35 wide text fits on one line. At 20 it must wrap, with no call needed
        // to refresh the layout.
        label.rectTransform.sizeDelta = new Vector2(20f, 100f);
        Assert.Equal(["aaa", "bbb"], TextRuns().Select(r => r.TextSpan.ToString()));

        label.text = "c";
        Assert.Equal(["c"], TextRuns().Select(r => r.TextSpan.ToString()));
    }

    [Fact]
    public void Preferred_size_is_the_natural_width_and_the_wrapped_height()
    {
        var label = NewLabel("aaa bbb\ncc", width: 20f);

        // The preferred width ignores the label's width of 20 and takes the longest line between
        // hard newlines: 7 * 5 = 35. The height does use that width: "aaa", "bbb" and "cc" make 3
        // * 12 = 36.
        Assert.Equal(35f, label.preferredWidth);
        Assert.Equal(36f, label.preferredHeight);

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // With overflow only the hard newline breaks the text, so two lines remain.
        Assert.Equal(24f, label.preferredHeight);
    }

    [Fact]
    public void Best_fit_draws_at_the_size_it_chose()
    {
        var label = NewLabel("aaaa bbbb", width: 100f, height: 30f);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 5;
        label.resizeTextMaxSize = 40;

        // At 22 the nine characters take 99 of the 100 units on one line. At 23 they would take
        // 103.5 and wrap to two lines, 55.2 high in a height of 30.
        Assert.Equal(22f, Assert.Single(TextRuns()).FontSize);
        Assert.Equal(22f, label.resolvedFontSize);
    }

    [Fact]
    public void An_instantiated_label_keeps_its_settings()
    {
        var label = NewLabel("<b>x</b>");
        label.alignment = TextAnchor.MiddleCenter;
        label.supportRichText = false;

        var copy = EngineObject.Instantiate(label.gameObject, _canvas.transform).GetComponent<Text>()!;

        Assert.Equal(("<b>x</b>", TextAnchor.MiddleCenter, false, 10), (copy.text, copy.alignment, copy.supportRichText, copy.fontSize));
        // The copy parses under its own copied flag. Had rich text support been lost, the visible
        // text would be just "x".
        Assert.Equal("<b>x</b>", copy.parsedText.VisibleText);
    }
}
