using Orvel.Engine.Rendering;

namespace Orvel.Engine.UI;

/// <summary>
/// Draws an input field's selection and caret. It sits beside the field's text, just before it so
/// the selection is under the letters, and keeps the text's rectangle.
/// </summary>
internal sealed class InputCaret : Graphic
{
    [SerializeField]
    private InputField? _owner;

    public InputField? owner
    {
        get => _owner;
        set => _owner = value;
    }

    /// <summary>Takes the label's anchors, pivot, position and size.</summary>
    public void Follow(Text? label)
    {
        if (!label.IsAlive())
        {
            return;
        }

        var from = label!.rectTransform;
        var to = rectTransform;
        to.anchorMin = from.anchorMin;
        to.anchorMax = from.anchorMax;
        to.pivot = from.pivot;
        to.anchoredPosition = from.anchoredPosition;
        to.sizeDelta = from.sizeDelta;
    }

    protected internal override void PopulateDrawList(DrawList list, in GraphicDrawContext context)
    {
        if (_owner.IsAlive() && _owner!.isActiveAndEnabled)
        {
            _owner.DrawCaret(list, context);
        }
    }
}
