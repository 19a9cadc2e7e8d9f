/*
 * Edits a box collider's trigger flag, center and size, writing them back on each draw, and shows
 * its material by name only.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(BoxCollider))]
public sealed class BoxColliderInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var collider = (BoxCollider)component;
        // Scales with the layout: a width of 1000 gives 30.
        var field = 0.03f * DebuggerComponent.LayoutWidth;
        collider.isTrigger = DrawToggle("Is Trigger", collider.isTrigger, 125f);
        DrawText("Material", collider.sharedMaterial is { } material ? material.name : "None(Physic Material)", 125f);
        collider.center = DrawVector3("Center", collider.center, 125f, field);
        collider.size = DrawVector3("Size", collider.size, 125f, field);
    }
}
