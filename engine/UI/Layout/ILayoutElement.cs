namespace Orvel.Engine.UI;

/// <summary>
/// Something with a size of its own that layout groups and fitters ask for. A negative value means
/// "no opinion". The calculate calls run bottom-up before the values are read: horizontal first,
/// then (after widths are set) vertical, so a height may depend on the width given.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
