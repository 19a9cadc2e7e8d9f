/*
 * Drives the hierarchy tab of the debugger through a headless engine and checks what the drawn
 * frame shows. TreeRig builds a small object tree, opens the tab and repaints it. The tests then
 * press texts, or the arrow beside them, and read the next frame or the debugger's own state. Rows
 * come from a snapshot, so objects created later need a press on Repaint before they can be looked
 * up by text.
 */
using Orvel.Engine;

namespace Orvel.Framework.Tests.Debugger;

[Collection(EngineCollection.Name)]
public sealed class HierarchyWindowTests
{
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    /// <summary>From a name's text to its row's expand button (left of the toggle and its box).</summary>
    private static readonly System.Numerics.Vector2 Arrow = new(-27f, 8f);

    /// <summary>
    /// Leaves Root collapsed, so only its own row is drawn at first. The objects are made after the
    /// rig, and the closing Repaint brings them into the snapshot.
    /// </summary>
    private static DebuggerRig TreeRig(out GameObject root)
    {
        var rig = new DebuggerRig();
        root = new GameObject("Root");
        var branch = Child(root, "Branch");
        Child(branch, "Leaf");
        Child(root, "Single");
        rig.Expand();
        rig.PressText("Hierarchy");
        rig.PressText("Repaint");
        return rig;
    }

    [Fact]
    public void Arrows_open_and_close_children_and_a_childless_row_keeps_a_blank_spacer_so_names_line_up()
    {
        using var rig = TreeRig(out _);
        Assert.True(rig.Shows("Root"));
        Assert.False(rig.Shows("Branch"));
        // Opening Root turns its own ▸ into ▾ (one fewer) while Branch brings a ▸ for Leaf (one
        // more) and Single brings none, so the count must come out unchanged.
        var collapsed = rig.Texts().Count(t => t == "▸");
        rig.Press(rig.TextAt("Root") + Arrow);
        Assert.True(rig.Shows("Branch"));
        Assert.True(rig.Shows("Single"));
        Assert.True(rig.Shows("▾"));
        Assert.Equal(rig.TextAt("Branch").X, rig.TextAt("Single").X);
        Assert.Equal(rig.TextAt("Root").X + 15f, rig.TextAt("Branch").X);
        Assert.Equal(collapsed, rig.Texts().Count(t => t == "▸"));

        rig.Press(rig.TextAt("Root") + Arrow);
        Assert.False(rig.Shows("Branch"));
    }

    [Fact]
    public void The_tree_is_a_snapshot_new_objects_wait_for_Repaint_destroyed_ones_vanish_at_once()
    {
        using var rig = TreeRig(out var root);
        rig.Press(rig.TextAt("Root") + Arrow);
        var late = new GameObject("Latecomer");
        rig.Step();
        Assert.False(rig.Shows("Latecomer"));
        rig.PressText("Repaint");
        Assert.True(rig.Shows("Latecomer"));
        // Repaint also closes opened rows, which is why Root has to be opened again below.
        Assert.False(rig.Shows("Branch"));

        rig.Press(rig.TextAt("Root") + Arrow);
        Assert.True(rig.Shows("Branch"));
        EngineObject.Destroy(root.transform.Find("Branch")!.gameObject);
        rig.Step(2);
        Assert.False(rig.Shows("Branch"));
        Assert.True(rig.Shows("Single"));
        Assert.True(late.IsAlive());
    }

    [Fact]
    public void Pressing_a_name_selects_its_object_and_the_debugger_objects_come_last()
    {
        using var rig = TreeRig(out var root);
        rig.PressText("Root");
        Assert.Same(root, rig.Debugger.currentSelected);
        var names = rig.Debugger.Hierarchy!.Items!.Select(i => i.Target.name).ToList();
        // The rig created Main before Root, so plain creation order would have put it first.
        Assert.Equal("Main", names[^1]);
        Assert.True(names.IndexOf("Root") < names.IndexOf("Main"));
    }
}
