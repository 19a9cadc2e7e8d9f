/*
 * Edits a camera's clear flags, background color, culling mask, field of view and depth, writing
 * the values back as they are drawn.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(Camera))]
public sealed class CameraInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var camera = (Camera)component;
        GUILayout.BeginHorizontal();
        GUILayout.Label("Clear Flags", GUILayout.Width(125f));
        // The numbers are cast to CameraClearFlags and have to match its members; they start at 1.
        camera.clearFlags = (CameraClearFlags)DrawRadio((int)camera.clearFlags, ("Skybox", 1), ("SolidColor", 2), ("Depth", 3), ("DontClear", 4));
        GUILayout.EndHorizontal();
        camera.backgroundColor = DrawColor("Background", camera.backgroundColor, 125f);
        // The whole mask is edited as one integer.
        camera.cullingMask = DrawInt("Culling Mask", camera.cullingMask, 125f);
        camera.fieldOfView = DrawHorizontalSlider("Field Of View", camera.fieldOfView, 1f, 179f, 125f, 40f);
        camera.depth = DrawFloat("Depth", camera.depth, 125f);
    }
}
