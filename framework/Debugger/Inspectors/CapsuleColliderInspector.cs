/*
 * Edits a capsule collider's trigger flag, center, radius, height and axis, writing them back on
 * each draw, and shows its material by name only.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(CapsuleCollider))]
public sealed class CapsuleColliderInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var collider = (CapsuleCollider)component;
        collider.isTrigger = DrawToggle("Is Trigger", collider.isTrigger, 125f);
        DrawText("Material", collider.sharedMaterial is { } material ? material.name : "None(Physic Material)", 125f);
        collider.center = DrawVector3("Center", collider.center, 125f, 0.03f * DebuggerComponent.LayoutWidth);
        collider.radius = DrawFloat("Radius", collider.radius, 125f);
        collider.height = DrawFloat("Height", collider.height, 125f);
        GUILayout.BeginHorizontal();
        GUILayout.Label("Direction", GUILayout.Width(125f));
        // The direction is a plain integer, so it goes through the radio without a cast: picking
        // Y-Axis stores 1.
        collider.direction = DrawRadio(collider.direction, ("X-Axis", 0), ("Y-Axis", 1), ("Z-Axis", 2));
        GUILayout.EndHorizontal();
    }
}
