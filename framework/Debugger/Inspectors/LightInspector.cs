/*
 * Draws a light's settings, some of them depending on its type. The type is written before it is
 * tested, so picking another one changes the rows in the same pass. The cookie, the flare and the
 * culling mask are shown as text only.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(Light))]
public sealed class LightInspector : ComponentInspector
{
    private readonly CountLabel _mask = new("{0}");

    protected override void OnDraw(Component component)
    {
        var light = (Light)component;
        GUILayout.BeginHorizontal();
        GUILayout.Label("Type", GUILayout.Width(155f));
        // The numbers are cast to LightType and have to match its members; the shadow and render
        // mode radios below follow the same rule.
        light.type = (LightType)DrawRadio((int)light.type, ("Spot", 0), ("Directional", 1), ("Point", 2));
        GUILayout.EndHorizontal();
        // Spot and point lights get a range; a directional light keeps its stored range, but the
        // row is hidden.
        if (light.type != LightType.Directional)
        {
            light.range = DrawFloat("Range", light.range, 155f);
        }

        if (light.type == LightType.Spot)
        {
            light.spotAngle = DrawHorizontalSlider("Spot Angle", light.spotAngle, 1f, 179f, 155f, 45f);
        }

        light.color = DrawColor("Color", light.color, 155f);
        light.intensity = DrawFloat("Intensity", light.intensity, 155f);
        GUILayout.BeginHorizontal();
        GUILayout.Label("Shadow Type", GUILayout.Width(155f));
        light.shadows = (LightShadows)DrawRadio((int)light.shadows, ("No Shadows", 0), ("Hard Shadows", 1), ("Soft Shadows", 2));
        GUILayout.EndHorizontal();
        DrawText("Cookie", light.cookie is { } cookie ? cookie.name : "None(Texture)", 155f);
        light.cookieSize = DrawFloat("Cookie Size", light.cookieSize, 155f);
        DrawText("Flare", light.flare is { } flare ? flare.name : "None(Flare)", 155f);
        GUILayout.BeginHorizontal();
        GUILayout.Label("Render Mode", GUILayout.Width(155f));
        light.renderMode = (LightRenderMode)DrawRadio((int)light.renderMode, ("Auto", 0), ("Important", 1), ("Not Important", 2));
        GUILayout.EndHorizontal();
        DrawText("Culling Mask", _mask.For(light.cullingMask), 155f);
    }
}
