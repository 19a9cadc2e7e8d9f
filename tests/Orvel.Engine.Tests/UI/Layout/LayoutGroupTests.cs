/*
 * Checks how layout groups divide their space among children, and when they do so again. The tests
 * put children in a panel; most are SizeProbes, which report chosen minimum, preferred and
 * flexible sizes and record the size they were given. Layout happens during Step, so a test sets
 * up the tree, steps, and reads the results. Child sizes grow from minimum to preferred, and then
 * spare room goes out by flexible weight.
 */
using System.Numerics;
using Orvel.Engine.Tests.Serialization;
using Orvel.Engine.Tests.Tweening;
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(400, 300);
    private readonly Canvas _canvas;

    public LayoutGroupTests()
    {
        // Field initialisers run before the constructor body, so the engine exists by the time the
        // canvas is made.
        _canvas = Ui.Canvas();
    }

    public void Dispose() => _engine.Dispose();

    private RectTransform Panel(Vector2 size)
    {
        // Lower left corner at the canvas origin, so screen y = 300 - canvas y.
        return Ui.Rect(_canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
    }

    /// <summary>
    /// The three numbers serve for width as well as height. The tests pass -1 as flexible for a
    /// child that asks for no share of the spare room.
    /// </summary>
    private static SizeProbe Probe(Component parent, string name, float min, float preferred, float flexible)
    {
        var probe = Ui.Rect(parent, name).gameObject.AddComponent<SizeProbe>();
        probe.min = min;
        probe.preferred = preferred;
        probe.flexible = flexible;
        return probe;
    }

    /// <summary>
    /// For height 80 the fraction is (80 - 55) / (105 - 55) = 0.5, so the children get 10 + 0.5 *
    /// 20 = 20 and 20 + 0.5 * 30 = 35. Height 40 is under the minimum total of 55, and the content
    /// is left to overflow.
    /// </summary>
    public static TheoryData<float, float[]> VerticalCases => new()
    {
        // Room for everyone's preferred size and no flexible space: preferred heights, packed at the top.
        { 200f, [30f, 50f] },
        // Less room than preferred: each shrinks toward its minimum by the same fraction (half way here).
        // (minimum total 55 with padding and spacing, preferred total 105: 80 is half way).
        { 80f, [20f, 35f] },
        // Not even the minimum fits: minimums.
        { 40f, [10f, 20f] },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_vertical_group_sizes_children_between_minimum_and_preferred(float height, float[] expected)
    {
        var panel = Panel(new Vector2(100, height));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(4, 6, 10, 10);
        group.spacing = 5;
        // With expansion on, the 95 spare units of the 200 high case would be shared out and the
        // children would exceed their preferred heights.
        group.childForceExpandHeight = false;
        var a = Probe(panel, "a", 10, 30, -1);
        var b = Probe(panel, "b", 20, 50, -1);
        _engine.Step();

        Assert.Equal(expected[0], a.givenHeight, 3);
        Assert.Equal(expected[1], b.givenHeight, 3);

        // Widths fill the inner width (padding 4 + 6); children stack from the top padding.
        Assert.Equal(90, a.givenWidth, 3);
        var top = 300 - height;
        Ui.AssertRect(new Rect(4, top + 10, 90, expected[0]), ((RectTransform)a.transform).screenRect);
        Ui.AssertRect(new Rect(4, top + 10 + expected[0] + 5, 90, expected[1]), ((RectTransform)b.transform).screenRect);
        Assert.Equal(10 + 20 + 5 + 20, group.minHeight, 3);
        Assert.Equal(10 + 30 + 5 + 50 + 10, group.preferredHeight, 3);
    }

    [Fact]
    public void Leftover_room_is_shared_by_flexible_size_and_force_expand_counts_as_one()
    {
        var panel = Panel(new Vector2(300, 50));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        var a = Probe(panel, "a", 0, 50, 1);
        // Each child first gets its preferred 50; the spare 300 - 100 = 200 then adds 50 and 150.
        var b = Probe(panel, "b", 0, 50, 3);
        _engine.Step();

        // 200 spare units split 1:3.
        Assert.Equal(100, a.givenWidth, 3);
        Assert.Equal(200, b.givenWidth, 3);
        Assert.Equal(50, a.givenHeight, 3);

        // Neither child has a flexible size now, so expansion gives them equal weights: 50 + 200 /
        // 2 = 150.
        group.childForceExpandWidth = true;
        a.flexible = -1;
        b.flexible = -1;
        // The test requests a layout pass itself and does not rely on assigning the probes' fields
        // to cause one.
        UISystem.MarkLayoutDirty();
        _engine.Step();
        Assert.Equal(150, a.givenWidth, 3);
        Assert.Equal(150, b.givenWidth, 3);
    }

    [Fact]
    public void Children_not_controlled_keep_their_size_and_are_aligned()
    {
        var panel = Panel(new Vector2(200, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        // Across, (200 - 100) / 2 = 50 places the first child, and 50 + 40 + 10 = 100 the second.
        // Vertically the offsets are (100 - 20) / 2 = 40 and (100 - 30) / 2 = 35.
        group.childAlignment = TextAnchor.MiddleCenter;
        group.spacing = 10;
        var a = Ui.Rect(panel, "a");
        a.sizeDelta = new Vector2(40, 20);
        var b = Ui.Rect(panel, "b");
        b.sizeDelta = new Vector2(50, 30);
        var ignored = Ui.Rect(panel, "ignored");
        // An ignored child takes no room or spacing in the row, and the group leaves its position
        // alone.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        ignored.anchoredPosition = new Vector2(7, 7);
        var inactive = Ui.Rect(panel, "inactive");
        inactive.gameObject.SetActive(false);
        _engine.Step();

        // 100 units of content centred in 200: starts at 50; each centred vertically in the 100 high panel.
        Ui.AssertRect(new Rect(50, 200 + 40, 40, 20), a.screenRect);
        Ui.AssertRect(new Rect(100, 200 + 35, 50, 30), b.screenRect);
        Assert.Equal(new Vector2(7, 7), ignored.anchoredPosition);

        // The newly active child keeps its default width of 100, so the row needs 40 + 10 + 50 +
        // 10 + 100 = 210.
        inactive.gameObject.SetActive(true);
        _engine.Step();
        // Now 210 units of content overflow the 200: no room to centre, so the row starts at the left edge.
        Assert.Equal(0, a.screenRect.x, 3);
        Assert.Equal(50, b.screenRect.x, 3);
        Assert.Equal(110, inactive.screenRect.x, 3);
    }

    [Fact]
    public void A_fitter_sizes_the_group_to_its_content_and_layout_elements_override_sizes()
    {
        var panel = Panel(new Vector2(10, 10));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(1, 1, 2, 2);
        // The fitter replaces the panel's 10 x 10. Width is the widest child plus padding, 30 + 2
        // = 32; height is the sum, 20 + 60 + 4 = 84.
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Probe(panel, "a", 5, 20, -1);
        var b = Probe(panel, "b", 5, 30, -1);
        // Overrides the probe's preferred height of 30 and nothing else: its width stays 30, and
        // its minimum of 5 still counts in the last check.
        b.gameObject.AddComponent<LayoutElement>().preferredHeight = 60;
        _engine.Step();

        Assert.Equal(new Vector2(32, 84), panel.rect.size);
        Assert.Equal(20, a.givenHeight, 3);
        Assert.Equal(60, b.givenHeight, 3);
        Assert.Equal(30, b.givenWidth, 3);

        fitter.verticalFit = ContentSizeFitter.FitMode.MinSize;
        _engine.Step();
        Assert.Equal(2 + 5 + 5 + 2, panel.rect.height, 3);
    }

    [Fact]
    public void Layout_runs_again_only_when_something_changed()
    {
        var panel = Panel(new Vector2(100, 100));
        panel.gameObject.AddComponent<VerticalLayoutGroup>();
        var a = Probe(panel, "a", 0, 10, -1);
        var b = Probe(panel, "b", 0, 10, -1);
        _engine.Step();
        // The count after the first layout is just a baseline; the assertions look at its growth,
        // where one more call means one more pass.
        var calls = a.inputCalls;
        _engine.Step(3);
        Assert.Equal(calls, a.inputCalls);

        // Deactivating a child, with no component of its own reacting, still re-lays out its group.
        b.gameObject.SetActive(false);
        _engine.Step();
        Assert.Equal(calls + 1, a.inputCalls);
        // The remaining child gets the full 100 although it prefers 10, since this group keeps its
        // default of expanding children.
        Assert.Equal(100, a.givenHeight, 3);

        // A new panel size must cause exactly one pass, without a call to MarkLayoutDirty.
        panel.sizeDelta = new Vector2(100, 50);
        _engine.Step();
        Assert.Equal(calls + 2, a.inputCalls);
        Assert.Equal(50, a.givenHeight, 3);

        // The child is already inactive and takes no room, yet removing it still costs one pass.
        EngineObject.Destroy(b.gameObject);
        _engine.Step();
        Assert.Equal(calls + 3, a.inputCalls);
    }
}
