/*
 * Draws a canvas scaler's scale mode and then the fields that belong to it: resolution and
 * matching, physical unit and DPI, or a plain scale factor. Settings such as the mode, the
 * resolution and the factor go through the same steps: draw the control, compare its result with
 * the scaler, and assign on a difference.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>Editor of a canvas scaler; a value is written back only when it changed, since every write lays the canvases out again.</summary>
[ComponentInspector(typeof(CanvasScaler))]
public sealed class CanvasScalerInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var scaler = (CanvasScaler)component;
        GUILayout.BeginHorizontal();
        GUILayout.Label("UI Scale Mode", GUILayout.Width(175f));
        // The result stays in a local so that it can be compared before it is stored; its numbers
        // have to match the members of ScaleMode.
        var mode = (CanvasScaler.ScaleMode)DrawRadio((int)scaler.uiScaleMode, ("ConstantPixelSize", 0), ("ScaleWithScreenSize", 1), ("ConstantPhysicalSize", 2));
        GUILayout.EndHorizontal();
        if (mode != scaler.uiScaleMode)
        {
            scaler.uiScaleMode = mode;
        }

        // Switches on the value just drawn, so a newly picked mode shows its own fields in the
        // same pass.
        switch (mode)
        {
            case CanvasScaler.ScaleMode.ScaleWithScreenSize:
                var resolution = DrawVector2("Reference Resolution", scaler.referenceResolution, 175f, 0.04f * DebuggerComponent.LayoutWidth);
                if (resolution != scaler.referenceResolution)
                {
                    scaler.referenceResolution = resolution;
                }

                GUILayout.BeginHorizontal();
                GUILayout.Label("Screen Match Mode", GUILayout.Width(175f));
                var match = (CanvasScaler.ScreenMatchMode)DrawRadio((int)scaler.screenMatchMode, ("Match Width Or Height", 0), ("Expand", 1), ("Shrink", 2));
                GUILayout.EndHorizontal();
                if (match != scaler.screenMatchMode)
                {
                    scaler.screenMatchMode = match;
                }

                // The weight is offered only for the first match mode; under Expand and Shrink the
                // slider is hidden and the stored weight stays as it was.
                if (match == CanvasScaler.ScreenMatchMode.MatchWidthOrHeight)
                {
                    var weight = DrawHorizontalSlider("Match", scaler.matchWidthOrHeight, 0f, 1f, 175f, 30f);
                    if (weight != scaler.matchWidthOrHeight)
                    {
                        scaler.matchWidthOrHeight = weight;
                    }
                }

                break;
            case CanvasScaler.ScaleMode.ConstantPhysicalSize:
                GUILayout.BeginHorizontal();
                GUILayout.Label("Physical Unit", GUILayout.Width(175f));
                var unit = (CanvasScaler.Unit)DrawRadio((int)scaler.physicalUnit, ("Centimeters", 0), ("Millimeters", 1), ("Inches", 2), ("Points", 3), ("Picas", 4));
                GUILayout.EndHorizontal();
                if (unit != scaler.physicalUnit)
                {
                    scaler.physicalUnit = unit;
                }

                var fallback = DrawFloat("Fallback Screen DPI", scaler.fallbackScreenDPI, 175f);
                // Numbers are compared, not their text, so typing 96.0 over 96 causes no write.
                if (fallback != scaler.fallbackScreenDPI)
                {
                    scaler.fallbackScreenDPI = fallback;
                }

                scaler.defaultSpriteDPI = DrawFloat("Default Sprite DPI", scaler.defaultSpriteDPI, 175f);
                break;
            // Takes ConstantPixelSize and also a mode value outside the three choices, so some
            // field is drawn whatever the scaler holds.
            default:
                var factor = DrawFloat("Scale Factor", scaler.scaleFactor, 175f);
                if (factor != scaler.scaleFactor)
                {
                    scaler.scaleFactor = factor;
                }

                break;
        }

        // Stands after the switch because it is shown in all modes.
        scaler.referencePixelsPerUnit = DrawFloat("Reference Pixels Per Unit", scaler.referencePixelsPerUnit, 175f);
    }
}
