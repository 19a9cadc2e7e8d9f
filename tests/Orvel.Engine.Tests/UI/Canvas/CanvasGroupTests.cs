/*
 * Checks how CanvasGroup settings pass down the hierarchy, both in what is drawn and in the static
 * queries. Alpha multiplies from group to group, while interactable and blocksRaycasts need the
 * consent of each group on the way up. A group with ignoreParentGroups ends that walk, and a
 * disabled group has no effect. The alpha tests call Step before reading draw commands, since
 * these come from the last frame; the flag test queries without a step.
 */
using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class CanvasGroupTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(200, 100);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Alphas_multiply_down_the_tree_until_a_group_ignores_its_parents()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Fill(canvas, "outer", new Color(1, 1, 1, 0.8f));
        // The group's alpha multiplies with the graphic's own colour: 0.8 * 0.5 = 0.4.
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var middle = Ui.Fill(outer, "middle");
        // Two groups now apply to this branch, 0.5 * 0.5 = 0.25. The leaf has no group and gets
        // the same result.
        middle.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var leaf = Ui.Fill(middle, "leaf");
        var fresh = Ui.Fill(middle, "fresh");
        var freshGroup = fresh.gameObject.AddComponent<CanvasGroup>();
        freshGroup.alpha = 0.9f;
        // Cuts off both groups above, so the result is 0.9 and not 0.9 * 0.25 = 0.225.
        freshGroup.ignoreParentGroups = true;
        _engine.Step();

        Assert.Equal(0.4f, Ui.CommandsOf(_engine, outer)[0].Color.a, 5);
        Assert.Equal(0.25f, Ui.CommandsOf(_engine, middle)[0].Color.a, 5);
        Assert.Equal(0.25f, Ui.CommandsOf(_engine, leaf)[0].Color.a, 5);
        Assert.Equal(0.9f, Ui.CommandsOf(_engine, fresh)[0].Color.a, 5);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf.gameObject), 5);
        Assert.Equal(0.9f, CanvasGroup.EffectiveAlpha(fresh.gameObject), 5);
    }

    [Fact]
    public void A_transparent_group_hides_its_subtree_and_a_disabled_group_counts_for_nothing()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Fill(canvas, "panel");
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // Zero alpha drops the panel's own graphic and its child from the frame altogether;
        // "after" is a sibling outside the group and stays.
        group.alpha = 0f;
        Ui.Fill(panel, "child");
        Ui.Fill(canvas, "after");
        _engine.Step();
        Assert.Equal(["after"], Ui.DrawnNames(_engine));

        // Alpha is still 0 here, so the return of both graphics shows that a disabled group's
        // values are not read.
        group.enabled = false;
        _engine.Step();
        Assert.Equal(["panel", "child", "after"], Ui.DrawnNames(_engine));
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(panel.gameObject));
    }

    /// <summary>
    /// The expected value is childAllows &amp;&amp; (childIgnoresParents || parentAllows). Ignoring
    /// the parents lifts their veto but not the child's own.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> GateCases => new()
    {
        // parent interactable, child ignores parents, child interactable -> expected for the leaf
        { true, false, true, true },
        { false, false, true, false },
        { true, false, false, false },
        // A group that ignores its parents is not held back by them.
        { false, true, true, true },
        { false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void Interactable_and_blocks_raycasts_are_inherited(bool parentAllows, bool childIgnoresParents, bool childAllows, bool expected)
    {
        var canvas = Ui.Canvas();
        var parent = Ui.Rect(canvas, "parent");
        var parentGroup = parent.gameObject.AddComponent<CanvasGroup>();
        // Both flags take the same input, so one table covers the two queries.
        parentGroup.interactable = parentAllows;
        parentGroup.blocksRaycasts = parentAllows;
        var child = Ui.Rect(parent, "child");
        var childGroup = child.gameObject.AddComponent<CanvasGroup>();
        childGroup.ignoreParentGroups = childIgnoresParents;
        childGroup.interactable = childAllows;
        childGroup.blocksRaycasts = childAllows;
        // The leaf carries no group, so its answer comes entirely from its ancestors.
        var leaf = Ui.Rect(child, "leaf");

        Assert.Equal(expected, CanvasGroup.IsInteractable(leaf.gameObject));
        Assert.Equal(expected, CanvasGroup.BlocksRaycasts(leaf.gameObject));
    }
}
