/*
 * Edits a canvas group's alpha with a slider from 0 to 1 and its three flags with toggles,
 * assigning the results on each draw whether or not they changed.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(CanvasGroup))]
public sealed class CanvasGroupInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var group = (CanvasGroup)component;
        group.alpha = DrawHorizontalSlider("Alpha", group.alpha, 0f, 1f, 150f, 30f);
        group.interactable = DrawToggle("Interactable", group.interactable, 150f);
        group.blocksRaycasts = DrawToggle("Blocks Raycasts", group.blocksRaycasts, 150f);
        group.ignoreParentGroups = DrawToggle("Ignore Parent Groups", group.ignoreParentGroups, 150f);
    }
}
