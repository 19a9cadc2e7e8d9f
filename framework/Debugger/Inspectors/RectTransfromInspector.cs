/*
 * Draws a widget's position, size, anchors, pivot, rotation and scale, one after another. Each row
 * is drawn from the current value, compared with it and assigned on a difference. A row reads its
 * value only when its turn comes, so it shows what an edit in an earlier row has changed.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>Editor of a widget's rectangle; a value is written back only when it changed, since every write lays the canvas out again.</summary>
[ComponentInspector(typeof(RectTransform))]
public sealed class RectTransfromInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var rect = (RectTransform)component;
        var field = 0.03f * DebuggerComponent.LayoutWidth;
        var position = DrawVector3("Position", rect.localPosition, 125f, field);
        // The comparison covers the whole vector, so editing one axis writes all three.
        if (position != rect.localPosition)
        {
            rect.localPosition = position;
        }

        var size = DrawVector2("Size Delta", rect.sizeDelta, 125f, "Width", "Height", 40f, field);
        if (size != rect.sizeDelta)
        {
            rect.sizeDelta = size;
        }

        GUILayout.Label("Anchors");
        var min = DrawVector2(20f, "Min", rect.anchorMin, 109f, field);
        if (min != rect.anchorMin)
        {
            rect.anchorMin = min;
        }

        var max = DrawVector2(20f, "Max", rect.anchorMax, 109f, field);
        if (max != rect.anchorMax)
        {
            rect.anchorMax = max;
        }

        var pivot = DrawVector2("Pivot", rect.pivot, 125f, field);
        if (pivot != rect.pivot)
        {
            rect.pivot = pivot;
        }

        // The angles are read once, so the row and the comparison below use the same numbers.
        var euler = rect.localEulerAngles;
        var rotation = DrawVector3("Rotation", euler, 125f, field);
        if (rotation != euler)
        {
            rect.localEulerAngles = rotation;
        }

        var scale = DrawVector3("Scale", rect.localScale, 125f, field);
        if (scale != rect.localScale)
        {
            rect.localScale = scale;
        }
    }
}
