using Orvel.Engine;

namespace Orvel.Framework.Debugger;

/// <summary>Editor of a transform; a value is written back only when it changed, since every write marks the transform moved.</summary>
[ComponentInspector(typeof(Transform))]
public sealed class TransformInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var transform = (Transform)component;
        var field = 0.03f * DebuggerComponent.LayoutWidth;
        var position = DrawVector3("Position", transform.localPosition, 125f, field);
        if (position != transform.localPosition)
        {
            transform.localPosition = position;
        }

        var euler = transform.localEulerAngles;
        var rotation = DrawVector3("Rotation", euler, 125f, field);
        if (rotation != euler)
        {
            transform.localEulerAngles = rotation;
        }

        var scale = DrawVector3("Scale", transform.localScale, 125f, field);
        if (scale != transform.localScale)
        {
            transform.localScale = scale;
        }
    }
}
