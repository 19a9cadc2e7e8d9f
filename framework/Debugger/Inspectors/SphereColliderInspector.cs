/*
 * Draws a sphere collider's fields: trigger flag, centre and radius are written back on every
 * pass, changed or not, while the material is only shown by name, with a fixed text when there is
 * none.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(SphereCollider))]
public sealed class SphereColliderInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var collider = (SphereCollider)component;
        collider.isTrigger = DrawToggle("Is Trigger", collider.isTrigger, 125f);
        DrawText("Material", collider.sharedMaterial is { } material ? material.name : "None(Physic Material)", 125f);
        collider.center = DrawVector3("Center", collider.center, 125f, 0.03f * DebuggerComponent.LayoutWidth);
        collider.radius = DrawFloat("Radius", collider.radius, 125f);
    }
}
