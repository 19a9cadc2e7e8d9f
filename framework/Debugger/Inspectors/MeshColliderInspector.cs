/*
 * Edits a mesh collider's convex and trigger flags and shows its material and mesh by name only.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(MeshCollider))]
public sealed class MeshColliderInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var collider = (MeshCollider)component;
        boolValue = DrawToggle("Convex", collider.convex, 125f);
        if (boolValue != collider.convex)
        {
            if (!boolValue)
            {
                // The trigger flag is cleared before convex is switched off, so this change
                // doesn't pass through a non-convex trigger.
                collider.isTrigger = false;
            }

            collider.convex = boolValue;
        }

        // The trigger toggle can be used only on a convex collider; the shared flag is set back
        // right after it.
        GUI.enabled = collider.convex;
        collider.isTrigger = DrawToggle(30f, "Is Trigger", collider.isTrigger, 99f);
        GUI.enabled = true;
        DrawText("Material", collider.sharedMaterial is { } material ? material.name : "None(Physic Material)", 125f);
        DrawText("Mesh", collider.sharedMesh is { } mesh ? mesh.name : "None(Mesh)", 125f);
    }
}
