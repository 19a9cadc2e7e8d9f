/*
 * Shows the name of a mesh filter's shared mesh, or a fixed text when it has none.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(MeshFilter))]
public sealed class MeshFilterInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var filter = (MeshFilter)component;
        DrawText("Mesh", filter.sharedMesh is { } mesh ? mesh.name : "None(Mesh)", 125f);
    }
}
