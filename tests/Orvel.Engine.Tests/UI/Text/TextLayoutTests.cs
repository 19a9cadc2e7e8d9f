/*
 * Tests TextLayout on its own, without an engine, using fixed character widths so that expected
 * positions can be worked out by hand. Lay parses the source, fills in the settings and builds a
 * layout, whose lines and runs the tests then compare. Lines and runs refer to the visible text by
 * index, so LineTexts parses the source again to turn line ranges back into strings. The cases go
 * from line breaking through alignment, truncation and runs to best fit and measuring.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>Layout against fixed metrics: at size 10 a Latin character is 5 wide, a CJK one 10, a line 12 high.</summary>
public sealed class TextLayoutTests
{
    private static readonly FixedFontMetrics s_metrics = new();

    /// <summary>
    /// Width and height come from the arguments and replace whatever the settings hold. Font size
    /// 10 is filled in only when no settings are given, so a test that passes its own must set the
    /// size as well. The default height of 1000 has room for far more lines than these texts have.
    /// </summary>
    private static TextLayout Lay(string source, float width, float height = 1000f, TextSettings? settings = null)
    {
        var layout = new TextLayout();
        var s = (settings ?? new TextSettings()) with { Width = width, Height = height };
        if (settings is null)
        {
            s = s with { FontSize = 10f };
        }

        layout.Build(RichText.Parse(source), s, s_metrics);
        return layout;
    }

    private static string[] LineTexts(string source, TextLayout layout)
    {
        // Line ranges index the visible text. Slicing the source instead would be off by the
        // length of the tags before each line.
        var visible = RichText.Parse(source).VisibleText;
        return [.. layout.Lines.ToArray().Select(l => visible[l.Start..l.End])];
    }

    [Theory]
    // Word wrap at spaces; the space at the break belongs to neither line.
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa   bbb", 20f, new[] { "aaa", "bbb" })]
    // A word longer than the width is cut where it overflows.
    [InlineData("abcdefghij", 22f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab abcdefghij", 22f, new[] { "ab", "abcd", "efgh", "ij" })]
    // Hard newlines, empty lines and a newline at the very end.
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("a\r\nb\n", 100f, new[] { "a", "b", "" })]
    // CJK breaks between any two characters, but not before closing punctuation.
    [InlineData("你好世界", 25f, new[] { "你好", "世界" })]
    [InlineData("你好。世界", 20f, new[] { "你", "好。", "世界" })]
    [InlineData("ab你好", 15f, new[] { "ab", "你", "好" })]
    // Tags take no room: the styled text wraps as its visible characters.
    [InlineData("<b>aaa</b> <color=#FF0000>bbb</color>", 20f, new[] { "aaa", "bbb" })]
    public void Breaks_lines(string source, float width, string[] lines)
    {
        // In 22 units four characters fit (20) and five do not (25). In "ab abcdefghij" the long
        // word starts on a line of its own and is cut there. For "你好。世界" at 20, the first two
        // characters would fill the line, but the full stop may not start the next one, so "好"
        // moves down with it. A carriage return and newline count as one break, and a newline at
        // the very end adds an empty line.
        Assert.Equal(lines, LineTexts(source, Lay(source, width)));
    }

    [Fact]
    public void Overflow_keeps_lines_whole()
    {
        var settings = new TextSettings { FontSize = 10f, HorizontalOverflow = HorizontalWrapMode.Overflow };
        var layout = Lay("aaa bbb ccc", 20f, settings: settings);

        Assert.Single(layout.Lines.ToArray());
        // Eleven characters, spaces included, make 55 units, although the rectangle is only 20
        // wide.
        Assert.Equal(55f, layout.Width);
    }

    [Theory]
    // "abcd" is 20 x 12 in a 100 x 50 rectangle.
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 40f, 0f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 19f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 19f)]
    [InlineData(TextAnchor.MiddleRight, 80f, 19f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 38f)]
    [InlineData(TextAnchor.LowerCenter, 40f, 38f)]
    [InlineData(TextAnchor.LowerRight, 80f, 38f)]
    public void Aligns_lines_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // The free space is 100 - 20 = 80 across and 50 - 12 = 38 down. Centring takes half of it
        // and right or lower alignment all of it.
        var layout = Lay("abcd", 100f, 50f, new TextSettings { FontSize = 10f, Alignment = anchor });

        var line = Assert.Single(layout.Lines.ToArray());
        Assert.Equal((x, y, 20f, 12f), (line.X, line.Y, line.Width, line.Height));
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_width()
    {
        var layout = Lay("aaaa\nbb", 100f, 100f, new TextSettings { FontSize = 10f, Alignment = TextAnchor.LowerRight });

        // The block of two lines is 24 high, so it starts at 100 - 24 = 76. Across, each line uses
        // its own width: 100 - 20 = 80 and 100 - 10 = 90.
        Assert.Equal([(80f, 76f), (90f, 88f)], layout.Lines.ToArray().Select(l => (l.X, l.Y)));
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_lines()
    {
        var layout = Lay("a\nb", 100f, 100f, new TextSettings { FontSize = 10f, LineSpacing = 1.5f });

        Assert.Equal([0f, 18f], layout.Lines.ToArray().Select(l => l.Y));
        // The spacing stretches the step from one line to the next, 12 * 1.5 = 18, but not the
        // last line's own height: 18 + 12 = 30, not 36.
        Assert.Equal(30f, layout.Height);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 30f, 2)]
    [InlineData(VerticalWrapMode.Truncate, 36f, 3)]
    [InlineData(VerticalWrapMode.Truncate, 11f, 0)]
    [InlineData(VerticalWrapMode.Overflow, 11f, 3)]
    public void Truncation_drops_lines_that_do_not_fit_whole(VerticalWrapMode mode, float height, int shown)
    {
        // The three lines need 36 units, and an exact fit counts as fitting. A height of 11 is
        // less than one line, so truncation leaves nothing at all, while overflow keeps all three.
        var layout = Lay("a\nb\nc", 100f, height, new TextSettings { FontSize = 10f, VerticalOverflow = mode });

        Assert.Equal(shown, layout.Lines.Length);
        // The total counts the lines before truncation, so a caller can tell that some were
        // dropped.
        Assert.Equal(3, layout.TotalLineCount);
        Assert.Equal(shown, layout.Runs.Length);
    }

    [Fact]
    public void Runs_split_lines_by_style_and_advance_by_measured_width()
    {
        // "ab" takes 10 units, so the bold run starts there. Two bold characters take 2 * 5.25 =
        // 10.5, which puts "ef" at 20.5.
        var layout = Lay("ab<b>cd</b>ef", 100f);

        // Bold is 5% wider under the fixed metrics.
        Assert.Equal(
            [(0, 2, 0f, FontStyle.Normal), (2, 2, 10f, FontStyle.Bold), (4, 2, 20.5f, FontStyle.Normal)],
            layout.Runs.ToArray().Select(r => (r.Start, r.Length, r.X, r.Style)));
    }

    [Fact]
    public void A_style_running_across_a_wrap_gives_a_run_on_each_line()
    {
        var layout = Lay("x<b>aaa bbb</b>", 30f);

        Assert.Equal([(0, 1, 0), (1, 3, 0), (5, 3, 1)], layout.Runs.ToArray().Select(r => (r.Start, r.Length, r.Line)));
        Assert.Equal(0f, layout.Runs[2].X);
    }

    [Fact]
    public void Smaller_runs_sit_on_the_bottom_of_a_taller_line()
    {
        var layout = Lay("a<size=20>b</size>", 100f);

        Assert.Equal(24f, layout.Lines[0].Height);
        Assert.Equal([(12f, 10f), (0f, 20f)], layout.Runs.ToArray().Select(r => (r.Y, r.Size)));
    }

    [Theory]
    // 9 characters: one line is 4.5 s wide and 1.2 s high; two lines are 2 s wide and 2.4 s high.
    [InlineData(100f, 12f, 10)]
    [InlineData(100f, 30f, 22)]
    // Nothing fits: the smallest size.
    [InlineData(10f, 5f, 5)]
    // Everything fits: the largest size.
    [InlineData(1000f, 1000f, 40)]
    public void Best_fit_picks_the_largest_size_that_fits(float width, float height, int size)
    {
        // The font size of 14 is none of the expected results, which shows that best fit replaces
        // it. At 100 x 12 the height decides: 1.2 * 10 = 12 just fits. At 10 x 5 even the minimum
        // size is too tall, and it is used all the same.
        var settings = new TextSettings { FontSize = 14f, ResizeTextForBestFit = true, ResizeTextMinSize = 5, ResizeTextMaxSize = 40 };

        Assert.Equal(size, Lay("aaaa bbbb", width, height, settings).FontSize);
    }

    [Fact]
    public void Best_fit_scales_tag_sizes_with_the_label()
    {
        var settings = new TextSettings { FontSize = 10f, ResizeTextForBestFit = true, ResizeTextMinSize = 5, ResizeTextMaxSize = 20 };
        var layout = Lay("a<size=20>b</size>", 1000f, 1000f, settings);

        // Best fit raises the label from 10 to 20, a factor of 2, and the tag's 20 grows by the
        // same factor to 40. The maximum of 20 limits the label's size, not that of a tag.
        Assert.Equal([20f, 40f], layout.Runs.ToArray().Select(r => r.Size));
    }

    [Fact]
    public void Measure_reports_the_natural_and_the_wrapped_size()
    {
        var layout = new TextLayout();
        var parsed = RichText.Parse("aaa bbb\ncc");
        var settings = new TextSettings { FontSize = 10f, LineSpacing = 1f };

        // Measure works on a layout that was never built and takes its width limit as an argument.
        // Without a limit only the hard newline breaks: 7 * 5 = 35 wide and two lines high.
        Assert.Equal(new System.Numerics.Vector2(35f, 24f), layout.Measure(parsed, settings, s_metrics, float.PositiveInfinity));
        // At 20 the text wraps to three lines. The width reported is that of the widest line,
        // "aaa" at 15, not the limit.
        Assert.Equal(new System.Numerics.Vector2(15f, 36f), layout.Measure(parsed, settings, s_metrics, 20f));
    }

    [Fact]
    public void Empty_text_has_no_lines()
    {
        // Empty text differs from an empty line: "a\n\nb" has a blank line that takes up height,
        // whereas no text at all gives no line.
        var layout = Lay("", 100f);

        Assert.Equal(0, layout.Lines.Length);
        Assert.Equal(0f, layout.Height);
    }
}
