using Orvel.Engine.UI;

namespace Orvel.Engine.Tests.UI;

/// <summary>A layout child with fixed size requests that records the size its group gives it.</summary>
public sealed class SizeProbe : Behaviour, ILayoutElement, ILayoutController
{
    public float min = -1f;
    public float preferred = -1f;
    public float flexible = -1f;

    public float givenWidth = float.NaN;
    public float givenHeight = float.NaN;
    public int inputCalls;

    public float minWidth => min;
    public float preferredWidth => preferred;
    public float flexibleWidth => flexible;
    public float minHeight => min;
    public float preferredHeight => preferred;
    public float flexibleHeight => flexible;

    public void CalculateLayoutInputHorizontal() => inputCalls++;

    public void CalculateLayoutInputVertical()
    {
    }

    // Controllers run top-down, so by now the parent group has set this rectangle.
    public void SetLayoutHorizontal() => givenWidth = ((RectTransform)transform).rect.width;

    public void SetLayoutVertical() => givenHeight = ((RectTransform)transform).rect.height;
}
