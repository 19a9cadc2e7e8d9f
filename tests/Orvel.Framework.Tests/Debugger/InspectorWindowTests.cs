/*
 * Checks the inspector tab of the debugger by pressing its controls and reading the drawn texts.
 * The inspector takes over the debugger's currentSelected when the tab button is pressed, then
 * shows a header and the editor of the current component. Editors are looked up by the full name
 * of the component's type, so a type without an entry gets a notice.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Framework.Debugger;

namespace Orvel.Framework.Tests.Debugger;

[Collection(EngineCollection.Name)]
public sealed class InspectorWindowTests
{
    [Fact]
    public void Without_a_selection_the_tab_says_so_and_a_selection_waits_for_the_tab_button()
    {
        using var rig = new DebuggerRig();
        rig.Expand();
        rig.PressText("Inspector");
        Assert.True(rig.Shows(InspectorWindow.NoSelectionNotice));

        var target = new GameObject("Target");
        rig.Debugger.currentSelected = target;
        rig.Step();
        // Setting currentSelected and drawing a frame is not enough; the press below hands the
        // object over.
        Assert.True(rig.Shows(InspectorWindow.NoSelectionNotice));
        rig.PressText("Inspector");
        Assert.Same(target, rig.Debugger.Inspector!.Selected);
        Assert.Same(target.transform, rig.Debugger.Inspector.CurrentComponent);
        Assert.True(rig.Shows("Tag:Untagged"));
        Assert.True(rig.Shows("Layer:Default"));

        EngineObject.Destroy(target);
        // No tab press follows here: the destroyed target must drop out of the view by itself.
        rig.Step(2);
        Assert.True(rig.Shows(InspectorWindow.NoSelectionNotice));
    }

    [Fact]
    public void Editors_are_found_for_the_exact_type_only()
    {
        using var rig = new DebuggerRig();
        var editors = rig.Debugger.Inspector!.Editors!;
        Assert.Equal(15, editors.Count);
        Assert.IsType<TransformInspector>(editors[typeof(Transform).FullName!]);
        Assert.IsType<RectTransfromInspector>(editors[typeof(RectTransform).FullName!]);

        // DerivedBox inherits from BoxCollider, yet its own full name is not a key, so it must not
        // get the collider's editor.
        var plain = new GameObject("Plain", typeof(UnservedProbe), typeof(DerivedBox));
        rig.Inspect(plain);
        Assert.True(rig.Shows("Position"));
        Assert.False(rig.Shows("Size Delta"));
        rig.PressText("UnservedProbe");
        Assert.True(rig.Shows(InspectorWindow.NotSupportedNotice));
        rig.PressText("DerivedBox");
        Assert.True(rig.Shows(InspectorWindow.NotSupportedNotice));
        Assert.False(rig.Shows("Is Trigger"));

        var widget = new GameObject("Widget", typeof(RectTransform));
        rig.Inspect(widget);
        Assert.True(rig.Shows("Size Delta"));
    }

    [Fact]
    public void The_header_renames_and_deactivates_the_live_object()
    {
        using var rig = new DebuggerRig();
        var target = new GameObject("Old");
        rig.Inspect(target);
        rig.Retype(rig.TextAt("Old") + new Vector2(2f, 4f), "Renamed");
        Assert.Equal("Renamed", target.name);

        // The active toggle sits 15 units left of the name, so the point is measured from the new
        // text.
        rig.Press(rig.TextAt("Renamed") + new Vector2(-15f, 4f));
        Assert.False(target.activeSelf);
    }

    private sealed class UnservedProbe : Behaviour
    {
    }

    private sealed class DerivedBox : BoxCollider
    {
    }
}
