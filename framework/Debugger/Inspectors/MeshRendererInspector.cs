/*
 * Lists a renderer's shared materials by name and edits how it casts and receives shadows.
 * ElementLabel keeps one label object per material slot and reuses it across draws and renderers.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(MeshRenderer))]
public sealed class MeshRendererInspector : ComponentInspector
{
    private readonly List<CountLabel> _elements = [];

    protected override void OnDraw(Component component)
    {
        var renderer = (MeshRenderer)component;
        GUILayout.Label("Meterials", GUILayout.Width(125f));
        var materials = renderer.sharedMaterials;
        for (var i = 0; i < materials.Length; i++)
        {
            DrawText(20f, ElementLabel(i), materials[i] is { } material ? material.name : "None(Material)", 99f);
        }

        GUILayout.Label("Lighting");
        GUILayout.BeginHorizontal();
        GUILayout.Space(20f);
        GUILayout.Label("Cast Shadows");
        GUILayout.EndHorizontal();
        GUILayout.BeginHorizontal();
        GUILayout.Space(30f);
        // On is listed before Off although its value is 1: the order on screen is free, but the
        // numbers have to match ShadowCastingMode.
        renderer.shadowCastingMode = (ShadowCastingMode)DrawRadio((int)renderer.shadowCastingMode, ("On", 1), ("Off", 0), ("TwoSided", 2), ("ShadowsOnly", 3));
        GUILayout.EndHorizontal();
        GUILayout.BeginHorizontal();
        GUILayout.Space(20f);
        renderer.receiveShadows = GUILayout.Toggle(renderer.receiveShadows, "Receive Shadows");
        GUILayout.EndHorizontal();
    }

    private string ElementLabel(int index)
    {
        // Grows the list until the index exists: with two labels, index 4 adds three. Labels are
        // kept when a renderer has fewer materials.
        while (_elements.Count <= index)
        {
            _elements.Add(new CountLabel("Element {0}"));
        }

        return _elements[index].For(index);
    }
}
