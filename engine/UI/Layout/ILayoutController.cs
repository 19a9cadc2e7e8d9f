namespace Orvel.Engine.UI;

/// <summary>Something that sets rectangle sizes during the layout pass: widths first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
