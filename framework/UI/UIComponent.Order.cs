using Orvel.Engine;

namespace Orvel.Framework.UI;

/// <summary>
/// The one definition of which view covers which: a higher layer draws over a lower one, and in a
/// layer a later child over an earlier one. Keys go only to the frontmost view, and whatever asks
/// whether a view is covered (scripted presses, the story's timers) asks here.
/// </summary>
public partial class UIComponent
{
    /// <summary>Whether <paramref name="above"/> is drawn over <paramref name="below"/>; false for a view outside the layers.</summary>
    public bool IsDrawnAbove(Component above, Component below)
    {
        ArgumentNullException.ThrowIfNull(above);
        ArgumentNullException.ThrowIfNull(below);
        var a = LayerOf(above.transform);
        var b = LayerOf(below.transform);
        if (a is null || b is null)
        {
            return false;
        }

        return a == b ? above.transform.GetSiblingIndex() > below.transform.GetSiblingIndex() : a.GetSiblingIndex() > b.GetSiblingIndex();
    }

    /// <summary>
    /// Whether <paramref name="view"/> takes keys: shown, done animating, interactable and visible,
    /// and no view that covers the screen is shown over it in any layer.
    /// </summary>
    public bool IsFrontmost(UIView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.gameObject.activeInHierarchy || view.IsAnimating)
        {
            return false;
        }

        var group = view.GetComponent<CanvasGroup>();
        if (group is not null && (!group.interactable || group.alpha <= 0f))
        {
            return false;
        }

        var layer = LayerOf(view.transform);
        if (layer is null)
        {
            return true;
        }

        for (var i = view.transform.GetSiblingIndex() + 1; i < layer.childCount; i++)
        {
            if (Covers(layer.GetChild(i)))
            {
                return false;
            }
        }

        var levels = Math.Min(transform.childCount, (int)ViewLevel.TOP + 1);
        for (var l = layer.GetSiblingIndex() + 1; l < levels; l++)
        {
            var higher = transform.GetChild(l);
            for (var i = 0; i < higher.childCount; i++)
            {
                if (Covers(higher.GetChild(i)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The view keys go to: the top view that covers the screen, if it has finished opening and
    /// takes input; null when that view is still animating or there is none. A view loaded but
    /// see-through to the pointer is passed over.
    /// </summary>
    public UIView? Frontmost()
    {
        for (var l = Math.Min(transform.childCount, (int)ViewLevel.TOP + 1) - 1; l >= 0; l--)
        {
            var layer = transform.GetChild(l);
            for (var i = layer.childCount - 1; i >= 0; i--)
            {
                var child = layer.GetChild(i);
                if (Covers(child))
                {
                    return child.GetComponent<UIView>() is { } view && IsFrontmost(view) ? view : null;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The one place keys reach views: focus takes its keys first (see <see cref="MoveFocus"/>),
    /// then the frontmost view's first binding whose key, or a pad button standing for it, went
    /// down this frame runs; Enter that neither used puts the focus on the first control. The focus
    /// ring then follows the frontmost view's focus.
    /// </summary>
    public void DispatchKeys()
    {
        var view = Frontmost();
        if (view is not null && Input.anyKeyDown && !DispatchFocus(view))
        {
            var keys = view.Keys;
            var ran = false;
            for (var i = 0; i < keys.Count && !ran; i++)
            {
                if (Down(keys[i].Key))
                {
                    keys[i].Run();
                    ran = true;
                }
            }

            // A screen with no Enter of its own: the first Enter shows where the next one will press.
            if (!ran && (Down(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
            {
                MoveFocus(view, FocusMove.Next);
            }
        }

        UpdateFocusRing(Frontmost());
    }

    protected override void Update() => DispatchKeys();

    /// <summary>Whether a shown view of kind <typeparamref name="T"/> is drawn over <paramref name="view"/>.</summary>
    public bool IsOpenAbove<T>(Component view)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(view);
        foreach (var other in viewDic.Values)
        {
            if (other is T && other.IsOpened && other is Component component && component.IsAlive() && component != view
                && component.gameObject.activeInHierarchy && IsDrawnAbove(component, view))
            {
                return true;
            }
        }

        return false;
    }

    // A view loaded but see-through to the pointer (a rule screen revealed in the background) covers nothing.
    private static bool Covers(Transform other)
    {
        if (!other.gameObject.activeSelf)
        {
            return false;
        }

        var group = other.GetComponent<CanvasGroup>();
        return group is null || (group.blocksRaycasts && group.alpha > 0f);
    }

    // The layer object holding a view: a child of this manager among the first five.
    private Transform? LayerOf(Transform view)
    {
        var layer = view.parent;
        return layer is not null && layer.parent == transform && layer.GetSiblingIndex() <= (int)ViewLevel.TOP ? layer : null;
    }
}
